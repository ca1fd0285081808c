using System.Globalization;
using System.Numerics;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;
using Gatewise.Platform.Ui;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The shop: a preview hero on a little stage, one skin window per hero with three thumbnails,
/// and under the preview a choose button, the sign that the skin is worn, or its price with a buy
/// button. Switching heroes walks the one on stage off to the left and the other one in to its
/// mark; the thumbnails stay behind a curtain meanwhile. Coin packs are bought through the store.
/// </summary>
public sealed class ShopScene : Behaviour
{
    /// <summary>The other hero's window opens this long after the switch, as the walk-out ends.</summary>
    const float WindowOpenDelay = 1.2f;
    /// <summary>The curtain closes for this long before the shop is left.</summary>
    const float ReturnDelay = 1.5f;
    /// <summary>How long the first-pack bonus stays on offer.</summary>
    const float BonusSeconds = 59;
    /// <summary>A hero walking in stops once it is this far past its mark.</summary>
    const float MarkTolerance = 0.05f;
    const int SkinCount = 3;
    const string FromMainMenu = "MainMenu";
    const string AttentionState = "attention";
    const string RestState = "idle";

    static readonly Color ShortOfCoins = new(1, 0, 0, 1);
    static readonly Color Affordable = new(1, 1, 1, 1);

    [PlaysStates(States.CurtainClose)]
    public StateMachine? closer;
    public StateMachine? BuyCoinsBtn;
    public SceneObject? canvas;
    public Template? coinsPlusPrefab;
    public SceneObject? coinsBuyWindow;
    public SceneObject? firstBuyWindow;
    public Template? puff;
    public InGameMusic? MusicManager;
    public bool ChangedMage;
    public bool onPosition = true;
    public UiButton? KnightBtn, MageBtn;
    /// <summary>[0] a switch button that cannot be pressed, [1] one that can.</summary>
    public List<Sprite> BtnImg = [];
    public SceneObject? StartPos, FinalPos;
    public PlayerController? pc;
    public PlayerController? Knight, Mage;
    /// <summary>[0] the knight's name plate, [1] the mage's.</summary>
    public List<SceneObject?> CharName = [];
    /// <summary>[0] the knight's skin window, [1] the mage's.</summary>
    public List<SceneObject?> SkinsWindow = [];
    /// <summary>[0] choose, [1] the worn sign, [2] buy with the price.</summary>
    public List<SceneObject?> Buttons = [];
    public int MageChosen, KnightChosen;
    public float TimeForCloseChars;
    public bool interactableButtons = true;
    public List<int> KnightPrice = [];
    public List<int> MagePrice = [];
    public int CurPrice;
    public UiText? PriceText;
    public UiText? Coins;
    public UiText? TimeText;
    public float timer;
    public List<SceneObject?> KnightIndicator = [];
    public List<SceneObject?> MageIndicator = [];
    public SoundSource? soundsAudio;
    public SoundClip? click, TapSkin;

    bool closeChars;
    int coinsShown = int.MinValue;

    public override void OnStart()
    {
        // The level music stops at the shop door: the shop has its own sound.
        MusicManager = Find<InGameMusic>();
        if (MusicManager.Alive()) Destroy(MusicManager!.Owner);
        if (soundsAudio != null && !CloudVariables.Sound) soundsAudio.Mute = true;
        MageChosen = Worn(CloudVariables.MageCurrent, "MageCurrent");
        KnightChosen = Worn(CloudVariables.KnightCurrent, "KnightCurrent");
        ShowOnly(KnightIndicator, KnightChosen);
        ShowOnly(MageIndicator, MageChosen);
        // The shop opens on the knight: his window, his name, and the way over to the mage.
        SetSwitch(KnightBtn, false);
        SetSwitch(MageBtn, true);
        ShowOnly(CharName, 0);
        ShowOnly(SkinsWindow, 0);
        KnightButtonActivate();
        if (Knight != null && FinalPos != null) Knight.Owner.Position = Knight.Owner.Position with { X = FinalPos.Position.X };
        coinsBuyWindow?.SetActive(false);
        firstBuyWindow?.SetActive(false);
        if (!CoinPacks.Offered(Engine)) BuyCoinsBtn?.Owner.SetActive(false);
        else CoinPacks.RestoreUnfinished(Engine, this);
    }

    /// <summary>A worn skin from the save; one outside 0 to 2 (a damaged save) counts as the basic skin.</summary>
    int Worn(int saved, string key)
    {
        if (saved is >= 0 and < SkinCount) return saved;
        Engine.Log.Warn($"shop: saved {key} {saved} is no skin; the basic skin is shown");
        return 0;
    }

    public override void OnFrame()
    {
        CountDownBonus();
        ShowCoins();
        HintPrice();
        MoveCurtain();
        if (!onPosition) WalkIn();
    }

    void CountDownBonus()
    {
        if (timer <= 0) return;
        timer = Math.Clamp(timer - Time.FrameTime, 0, BonusSeconds);
        if (TimeText != null)
        {
            var seconds = (int)Math.Round(timer, MidpointRounding.AwayFromZero);
            TimeText.Text = "00:" + seconds.ToString("00", CultureInfo.InvariantCulture);
        }
        if (timer <= 0) firstBuyWindow?.SetActive(false);
    }

    void ShowCoins()
    {
        var coins = CloudVariables.Coins;
        if (Coins == null || coins == coinsShown) return;
        coinsShown = coins;
        Coins.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    void HintPrice()
    {
        var buying = Buttons.Count > 2 && Buttons[2] is { ActiveSelf: true };
        var tooFew = buying && CloudVariables.Coins < CurPrice;
        if (buying && PriceText != null) PriceText.Tint = tooFew ? ShortOfCoins : Affordable;
        if (BuyCoinsBtn == null) return;
        if (tooFew)
        {
            if (BuyCoinsBtn.CurrentState != AttentionState) BuyCoinsBtn.Play(AttentionState);
        }
        else if (BuyCoinsBtn.CurrentState != RestState)
        {
            BuyCoinsBtn.Play(RestState);
            BuyCoinsBtn.Owner.LocalScale = Vector3.One;
        }
    }

    void MoveCurtain()
    {
        if (closeChars)
        {
            TimeForCloseChars = Math.Min(1, TimeForCloseChars + Time.FrameTime);
            return;
        }
        if (TimeForCloseChars > 0) TimeForCloseChars -= Time.FrameTime;
        if (TimeForCloseChars <= 0)
        {
            TimeForCloseChars = 0;
            interactableButtons = true;
        }
    }

    void WalkIn()
    {
        if (FinalPos == null) return;
        var mark = FinalPos.Position.X + MarkTolerance;
        if (Arrived(Mage, mark))
        {
            SetSwitch(KnightBtn, true);
            ShowOnly(CharName, 1);
            closeChars = false;
            MageButtonActivate();
        }
        else if (Arrived(Knight, mark))
        {
            SetSwitch(MageBtn, true);
            ShowOnly(CharName, 0);
            closeChars = false;
            KnightButtonActivate();
        }
    }

    bool Arrived(PlayerController? hero, float mark)
    {
        if (hero == null || !hero.Owner.ActiveInHierarchy || hero.Owner.Position.X <= mark) return false;
        hero.MoveZero();
        hero.Owner.Position = new Vector3(FinalPos!.Position.X, hero.Owner.Position.Y, 0);
        onPosition = true;
        return true;
    }

    // ---- switching heroes ----

    public void clickOnKnight()
    {
        if (!ChangedMage || !onPosition) return;
        Switch(toMage: false);
        CallLater(nameof(knightSkinsOpen), WindowOpenDelay);
    }

    public void clickOnMage()
    {
        if (ChangedMage || !onPosition) return;
        Switch(toMage: true);
        CallLater(nameof(mageSkinsOpen), WindowOpenDelay);
    }

    void Switch(bool toMage)
    {
        SetSwitch(KnightBtn, false);
        SetSwitch(MageBtn, false);
        ChangedMage = toMage;
        onPosition = false;
        (toMage ? Knight : Mage)?.MoveBackwards();
        closeChars = true;
        interactableButtons = false;
        foreach (var b in Buttons) b?.SetActive(false);
    }

    public void knightSkinsOpen() => ShowOnly(SkinsWindow, 0);
    public void mageSkinsOpen() => ShowOnly(SkinsWindow, 1);

    void SetSwitch(UiButton? button, bool pressable)
    {
        if (button == null) return;
        button.Interactable = pressable;
        var look = pressable ? 1 : 0;
        if (look < BtnImg.Count && button.Owner.GetComponent<UiImage>() is { } image) image.Sprite = BtnImg[look];
    }

    /// <summary>The stage's exit: a hero walking off to the left is taken off and the other one walks on.</summary>
    public override void OnZoneEnter(Collider other)
    {
        if (other.IsTrigger || other.Owner.Tag != Tags.Player || other.Owner.LocalScale.X != -1) return;
        var hero = other.Owner;
        if (StartPos != null) hero.Position = StartPos.Position;
        hero.GetComponent<PlayerController>()?.MoveZero();
        hero.SetActive(false);
        var next = ChangedMage ? Mage : Knight;
        if (next == null) return;
        next.Owner.SetActive(true);
        next.MoveForward();
    }

    // ---- previewing, buying and wearing skins ----

    public void KnightSkinChange(int num) => Preview(Knight, num, ref KnightChosen, KnightButtonActivate);
    public void MageSkinChange(int num) => Preview(Mage, num, ref MageChosen, MageButtonActivate);

    void Preview(PlayerController? hero, int num, ref int chosen, Action showButtons)
    {
        if (num is < 0 or >= SkinCount)
        {
            Engine.Log.Warn($"shop: there is no skin {num}");
            return;
        }
        if (hero != null)
        {
            foreach (var skin in hero.Skin) skin?.SetActive(false);
            if (num < hero.Skin.Count) hero.Skin[num]?.SetActive(true);
        }
        if (FinalPos != null) Instantiate(puff, FinalPos.Position, 0);
        chosen = num;
        showButtons();
    }

    public void KnightButtonActivate() =>
        ShowSkinButtons(KnightChosen, CloudVariables.KnightCurrent, CloudVariables.Knight1_unlock, CloudVariables.Knight2_unlock, KnightPrice);

    public void MageButtonActivate() =>
        ShowSkinButtons(MageChosen, CloudVariables.MageCurrent, CloudVariables.Mage1_unlock, CloudVariables.Mage2_unlock, MagePrice);

    void ShowSkinButtons(int chosen, int worn, bool owns1, bool owns2, List<int> prices)
    {
        var focused = Engine.Ui.Focused;
        var keepFocus = focused != null && Buttons.Any(b => b != null && focused.Owner == b);
        foreach (var b in Buttons) b?.SetActive(false);
        int shown;
        if (chosen == worn) shown = 1;
        else if (chosen == 0 || chosen == 1 && owns1 || chosen == 2 && owns2) shown = 0;
        else
        {
            CurPrice = chosen < prices.Count ? prices[chosen] : 0;
            if (PriceText != null) PriceText.Text = CurPrice.ToString(CultureInfo.InvariantCulture);
            shown = 2;
        }
        if (shown >= Buttons.Count || Buttons[shown] is not { } button) return;
        button.SetActive(true);
        // A keyboard player who bought or chose stays where they were: on the button that took
        // its place, or back on the costume's thumbnail when the worn sign has no button.
        if (keepFocus) Engine.Ui.SetFocus(button.GetComponent<UiButton>() ?? ThumbnailOf(chosen));
    }

    UiButton? ThumbnailOf(int skin) =>
        Scene.FindAll<BntSkinChange>().FirstOrDefault(t => t.number == skin && t.Owner.ActiveInHierarchy)?.btn;

    public void BuySkin()
    {
        var chosen = ChangedMage ? MageChosen : KnightChosen;
        if (chosen is not (1 or 2) || CloudVariables.Coins < CurPrice) return;
        if (ChangedMage)
        {
            if (chosen == 1) CloudVariables.Mage1_unlock = true;
            else CloudVariables.Mage2_unlock = true;
            MageButtonActivate();
        }
        else
        {
            if (chosen == 1) CloudVariables.Knight1_unlock = true;
            else CloudVariables.Knight2_unlock = true;
            KnightButtonActivate();
        }
        CloudVariables.Coins -= CurPrice;
        CloudVariables.Save();
    }

    public void ChooseSkin()
    {
        if (ChangedMage)
        {
            CloudVariables.MageCurrent = MageChosen;
            MageButtonActivate();
            ShowOnly(MageIndicator, MageChosen);
        }
        else
        {
            CloudVariables.KnightCurrent = KnightChosen;
            KnightButtonActivate();
            ShowOnly(KnightIndicator, KnightChosen);
        }
        CloudVariables.Save();
    }

    // ---- leaving ----

    public void ReturnClick()
    {
        if (IsCallPending(nameof(ReturnToGame))) return;
        closer?.Play(States.CurtainClose);
        CallLater(nameof(ReturnToGame), ReturnDelay);
    }

    public void ReturnToGame()
    {
        var back = CloudVariables.LvlBeforeShop;
        var scene = back == -1 ? FromMainMenu : "level " + back.ToString(CultureInfo.InvariantCulture);
        if (!Engine.Content.SceneExists(scene))
        {
            Engine.Log.Warn($"shop: there is no scene \"{scene}\" to return to (LvlBeforeShop {back}); back to the main menu");
            scene = FromMainMenu;
        }
        Engine.LoadScene(scene);
    }

    // ---- coin packs ----

    public void Buy_250() => BuyPack(CoinPacks.Pack250);
    public void Buy_450() => BuyPack(CoinPacks.Pack450);
    public void Buy_700() => BuyPack(CoinPacks.Pack700);
    public void Buy_500() => BuyPack(CoinPacks.Bonus500);
    public void Buy_900() => BuyPack(CoinPacks.Bonus900);
    public void Buy_1400() => BuyPack(CoinPacks.Bonus1400);

    void BuyPack(string product) => CoinPacks.Buy(Engine, product, this);

    /// <summary>The coin button: the window of coin packs, while the packs are on offer.</summary>
    public void OpenCoinsWindow()
    {
        if (CoinPacks.Offered(Engine)) coinsBuyWindow?.SetActive(true);
    }

    public void CloseCoinsWindow() => coinsBuyWindow?.SetActive(false);

    /// <summary>The bonus window's close button: the offer goes, whatever is left of its countdown.</summary>
    public void CloseBonusWindow()
    {
        timer = 0;
        firstBuyWindow?.SetActive(false);
    }

    /// <summary>The store has sold a pack: the coins go in, with the bonus offer after a first pack.</summary>
    public void GrantPack(int coins, bool bonusPack)
    {
        if (bonusPack) timer = 0;
        else if (!CloudVariables.FirstBuyComplete) bonusFirstBuy();
        CloudVariables.Coins += coins;
        CloudVariables.Save();
        ShowCoinsAdded(coins);
    }

    public void bonusFirstBuy()
    {
        CloudVariables.FirstBuyComplete = true;
        timer = BonusSeconds;
        firstBuyWindow?.SetActive(true);
    }

    void ShowCoinsAdded(int coins)
    {
        var popup = Instantiate(coinsPlusPrefab, parent: canvas);
        if (popup == null) return;
        popup.LocalScale = Vector3.One;
        popup.GetComponent<UiRect>()?.Fill();
        var label = popup.GetComponentInChildren<UiText>();
        if (label != null) label.Text = "+ " + coins.ToString(CultureInfo.InvariantCulture);
    }

    public void clickAudio() => soundsAudio?.PlayOneShot(click);
    public void AudioSkin() => soundsAudio?.PlayOneShot(TapSkin);

    // ---- helpers ----

    static void ShowOnly(List<SceneObject?> objects, int index)
    {
        for (var i = 0; i < objects.Count; i++) objects[i]?.SetActive(i == index);
    }
}
