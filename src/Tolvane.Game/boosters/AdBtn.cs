using Tolvane.Engine.Saving;
using Tolvane.Engine.UI;

namespace Varnik;

/// <summary>
/// A button in front of a reward: it either charges a cash price from the wallet (rising after every purchase
/// when incremental) or offers the reward for free. The free face needs no advertisement on the desktop: it
/// grants at once.
/// </summary>
public class AdBtn : Behaviour
{
    public bool UseCash;
    public bool IsUseIncrementalCash = true;
    public int IncreaseRate = 50;
    public string PrefName = "CashBtn";
    public AdSuccess adSuccess = new();
    public GameObject? LoadingImg;
    public GameObject? AdAvailableImg;
    public GameObject? AdHolder;
    public GameObject? CashHolder;
    public int CashAmount = 100;
    public Text? CashText;

    private Button? _button;

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Update() => Refresh();

    public void Refresh()
    {
        if (UseCash)
        {
            if (IsUseIncrementalCash) RefreshCash();
            CashHolder?.SetActive(true);
            AdHolder?.SetActive(false);
            if (_button is not null) _button.interactable = CashMan.Wallet >= CashAmount;
            CashText?.SetCount(CashAmount);
            return;
        }
        CashHolder?.SetActive(false);
        AdHolder?.SetActive(true);
        if (_button is not null) _button.interactable = true;
        LoadingImg?.SetActive(false);
        AdAvailableImg?.SetActive(true);
    }

    /// <summary>The press: a price the wallet cannot pay does nothing; otherwise the reward is granted now.</summary>
    public void ShowAd()
    {
        if (UseCash && CashMan.Wallet < CashAmount) return;
        _AdSuccess();
    }

    public void _AdSuccess()
    {
        if (UseCash)
        {
            // Paying is the condition of the reward: a wallet that refuses the price grants nothing.
            var wallet = _GameManager.instance?.cashman;
            if (wallet is null || !wallet.AdddTotalCash(-CashAmount)) return;
            if (IsUseIncrementalCash) IncreaseCash();
        }
        adSuccess.Invoke();
    }

    public void IncreaseCash()
    {
        Prefs.SetInt(SaveKeys.AdButton(PrefName), SavedNumber.Count(SaveKeys.AdButton(PrefName)) + IncreaseRate);
        Refresh();
    }

    public void RefreshCash() => CashAmount = SavedNumber.Count(SaveKeys.AdButton(PrefName)) + IncreaseRate;

    public bool CheckRewardedAdAvailable() => true;
}
