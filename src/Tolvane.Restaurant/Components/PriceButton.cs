using Tolvane.Engine.Audio;
using Tolvane.Engine.UI;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant;

/// <summary>
/// A cash button's face as the wallet stands: grey with its price in red while the wallet cannot pay it, and a
/// press then is answered with a buzz and a short notice over the cook rather than with nothing.
/// </summary>
public sealed class PriceButton : Behaviour
{
    public const string NotEnough = "NOT ENOUGH COINS";
    private const float NoticeSeconds = 1.5f;
    private static readonly Color ShortFace = new(0.62f, 0.62f, 0.64f);

    [Wired] public AdBtn? Price;
    [Wired] public Image? Face;
    [Wired] public Text? Amount;
    public Color Covered = Color.White;
    public AudioSource? RefuseSound;

    private readonly StationNotice _notice = new();
    private bool? _shownCovered;

    /// <summary>Whether the wallet pays the price the face shows.</summary>
    public bool IsCovered => Price is null || !Price.UseCash || CashMan.Wallet >= Price.CashAmount;

    protected override void LateUpdate()
    {
        if (Face is null || Amount is null) return;
        bool covered = IsCovered;
        if (covered == _shownCovered) return;
        _shownCovered = covered;
        Face.color = covered ? Covered : ShortFace;
        Amount.color = covered ? Color.White : ZoneLabel.ShortPrice;
    }

    /// <summary>The answer to a press the wallet cannot pay.</summary>
    public void Refuse()
    {
        if (IsCovered) return;
        RefuseSound?.Play();
        if (_GameManager.instance?.ThePlayer is { } cook) _notice.Hold(NotEnough, cook.transform, NoticeSeconds);
    }
}
