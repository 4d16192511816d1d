using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant;

/// <summary>
/// What a pay-in zone buys, in words over it, and whether the wallet covers what is still missing: a zone it
/// cannot yet cover turns grey with its price in red, so nobody pays into it unawares or walks to it for nothing.
/// </summary>
public sealed class ZoneLabel : Behaviour
{
    public static readonly Color ShortPrice = new(1f, 0.32f, 0.28f);

    [Wired] public SpendMoney? Zone;
    /// <summary>A capital's width, as a share of the font size, and the room either side of the words.</summary>
    private const float LetterWidth = 0.62f;
    private const float Margin = 24f;

    [Wired] public Text? What;
    [Wired] public Image? Backing;
    [Wired] public Text? Price;
    [Wired] public MeshRenderer? Pad;
    [Wired] public Material? Covered;
    [Wired] public Material? Short;

    /// <summary>Whether the wallet holds the coins still missing, as the zone shows it.</summary>
    public bool IsCovered { get; private set; } = true;

    private bool _shown;

    /// <summary>Shows <paramref name="words"/> for what the zone buys, on a backing as wide as they are: neighbouring zones' signs stay apart.</summary>
    public void Name(string words)
    {
        if (What is null || Backing is null) return;
        What.text = words;
        Backing.size = new Vector2(Margin + LetterWidth * What.fontSize * words.Length, Backing.size.Y);
    }

    protected override void Update()
    {
        if (Zone is null || Price is null || Pad is null) return;
        bool covered = CashMan.Wallet >= Zone.MaxAmount - Zone.CashAmount;
        if (_shown && covered == IsCovered) return;
        _shown = true;
        IsCovered = covered;
        Price.color = IsCovered ? Color.White : ShortPrice;
        Pad.sharedMaterial = IsCovered ? Covered : Short;
    }
}
