using System.Collections;
using System.Numerics;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Services.Analytics;
using Gatewise.Platform.Ui;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The level's manager: routes the controls to the character under control, picks and switches
/// characters, opens the overlays, and runs the three ways out of a level (reload after a death,
/// on to the next scene after the finish, back to the main menu).
/// </summary>
public sealed class InGameManager : Behaviour
{
    /// <summary>How fast the character turns in rotation levels, degrees per second.</summary>
    const float RotationSpeed = 50;

    public PlayerController? PlayerOne;
    public List<PlayerController> Players = [];
    public List<SceneObject> PlayerUi = [];
    public GateObj? gateToOpen;
    public int curChar;
    public int CurLvl;
    /// <summary>
    /// A scene between levels (the review room) rather than a level: it logs no milestone and
    /// raises no progress, restart replays it, and it goes on to <see cref="nextLvl"/> as its
    /// scene sets it. Its pause overlay shows <see cref="Caption"/> instead of a level number.
    /// </summary>
    public bool BetweenLevels;
    /// <summary>The caption of a scene between levels, one per language.</summary>
    public List<string> Caption = [];
    public bool LastLevel;
    public bool CanSkip = true;
    public bool isPaused;
    public bool finished;
    public bool CloseAfterPlayer;
    public SceneObject? KeyAfterClose;
    [PlaysStates(States.CurtainClose)]
    public StateMachine? closer;
    public int nextLvl;
    public Template? MusicPrefab;
    public List<RotateObj> Blades = [];
    /// <summary>Set by a level whose play runs on behind the pause overlay, as level 33's does.</summary>
    public bool PauseKeepsTime;
    /// <summary>The pause overlay holds time still, except in the levels that run on behind it.</summary>
    public bool TimeRunsUnderPause => CurLvl == 33 || PauseKeepsTime;
    public InGameMusic? MusicManager;
    public Template? PromptPrefab;
    public PromptObject? PromptObj;
    public Template? pauseMenuPrefab;
    public PauseMenu? pauseMenuObj;
    public SceneObject? canvas;
    public bool PromptWasGet;
    public List<string> LocalePrompt = [];
    public List<SceneObject> UseButton = [];
    public int NeedNumber;
    public SceneObject? KillerActivator;
    public Template? ShopPrefab;
    public List<Vector3> startPosPlayers = [];
    public int playersOnFinish;
    public bool TwoChars;
    public bool playerChoosed;
    public SceneObject? chooserPlayer;
    public PinPongCs? pong;
    public bool GoRotate, PlusRotate;
    public RotateLaba? rotLab;

    /// <summary>The manager's own sound source, which the overlays play their clicks on.</summary>
    public SoundSource? Sound => Get<SoundSource>();

    /// <summary>A level scene's number comes from its name; other scenes (the review room) keep their own.</summary>
    public override void OnCreate()
    {
        if (LevelScenes.NumberOf(Scene.Name) is { } number) CurLvl = number;
    }

    public override void OnStart()
    {
        if (TwoChars && Players.Count >= 2)
        {
            startPosPlayers = [Players[0].Owner.Position, Players[1].Owner.Position];
        }
        if (!BetweenLevels) nextLvl = CurLvl + 1;
        startedAt = Time.Now;
        pong = Find<PinPongCs>();
        MusicManager = Find<InGameMusic>();
        if (MusicManager == null && MusicPrefab != null) Instantiate(MusicPrefab);
        hideCoins();
        // Only what is missing: a level starting while an ad is up keeps the ads that were ready.
        if (!AdsManager.LoadedAll()) AdsManager.LoadMissingAds();
    }

    public override void OnFrame()
    {
        if (GoRotate && PlayerOne != null)
            PlayerOne.Owner.LocalRotation += (PlusRotate ? -RotationSpeed : RotationSpeed) * Time.FrameTime;
    }

    // ---- controls, routed to the character under control ----

    public void MoveForwardPlOne() => PlayerOne?.MoveForward();
    public void MoveBackwardsPlOne() => PlayerOne?.MoveBackwards();
    public void MoveZeroPlOne() => PlayerOne?.MoveZero();
    public void JumpPlOne() => PlayerOne?.Jump();
    public void JumpReleasePlOne() => PlayerOne?.JumpRelease();
    public void BlinkPlOne() => PlayerOne?.Blink();
    public void MoveForwardRotationPlOne() => PlayerOne?.MoveForwardRotation();

    public void DelayMoveForwardPlOne() => CallLater(nameof(MoveForwardPlOne), 1);
    public void DelayMoveBackwardsPlOne() => CallLater(nameof(MoveBackwardsPlOne), 1);
    public void DelayMoveZeroPlOne() => CallLater(nameof(MoveZeroPlOne), 1);
    public void DelayJumpPlOne() => CallLater(nameof(JumpPlOne), 1);
    public void DelayBlinkPlOne() => CallLater(nameof(BlinkPlOne), 1);

    public void RotationZPlus() { GoRotate = true; PlusRotate = true; }
    public void RotationZMinus() { GoRotate = true; PlusRotate = false; }
    public void rotateZero() => GoRotate = false;

    // ---- choosing and switching characters ----

    public void chooseKnight() => Choose(0);
    public void chooseMage() => Choose(1);

    void Choose(int index)
    {
        if (Players.Count < 2) return;
        PlayerOne?.MoveZero();
        if (startPosPlayers.Count > index) Players[index].Owner.Position = startPosPlayers[index];
        curChar = index;
        var other = 1 - index;
        if (PlayerUi.Count > other) PlayerUi[other].SetActive(false);
        if (PlayerUi.Count > index)
        {
            if (pong == null) PlayerUi[index].SetActive(true);
            else
            {
                PlayerUi[index].SetActive(false);
                pong.visibleUi();
            }
        }
        chooserPlayer?.SetActive(false);
        PlayerOne = Players[index];
        Players[other].Owner.SetActive(false);
        Players[index].Owner.SetActive(true);
        playerChoosed = true;
    }

    /// <summary>The player's own switch (key, pad button or on-screen button): a hero held still, in a duel or a talk, cannot step aside.</summary>
    public void SwitchPlayer()
    {
        if (PlayerOne is { Stoped: true }) return;
        ChangePlayer();
    }

    public void ChangePlayer()
    {
        if (!TwoChars || Players.Count < 2 || PlayerOne == null) return;
        PlayerOne.MoveZero();
        if (curChar == 0)
        {
            curChar = 1;
            if (startPosPlayers.Count > 0) Players[0].Owner.Position = startPosPlayers[0];
            ShowUi(0, false);
            ShowUi(1, true);
        }
        else
        {
            if (startPosPlayers.Count > 1) Players[1].Owner.Position = startPosPlayers[1];
            curChar = 0;
            ShowUi(1, false);
            ShowUi(0, true);
        }
        LeaveUseSpot(PlayerOne);
        PlayerOne.Owner.SetActive(false);
        PlayerOne = Players[curChar];
        PlayerOne.Owner.SetActive(true);
    }

    /// <summary>
    /// A hero sent home no longer stands at a lever or door, though hiding him tells no zone he left:
    /// its use button goes, and the hero who comes in shows it again only where he stands in reach.
    /// </summary>
    void LeaveUseSpot(PlayerController hero)
    {
        hero.CollisionInter = null;
        foreach (var button in UseButton) button.SetActive(false);
    }

    void ShowUi(int index, bool show)
    {
        if (PlayerUi.Count > index) PlayerUi[index].SetActive(show);
    }

    // ---- leaving the level ----

    public void ReloadLevel() => Leave(nameof(reloadLvl));

    public void LoadNextLvl()
    {
        Leave(nameof(loadNextLvl));
        Assists.NoteLeft(Engine);
        if (!BetweenLevels) RecordFinish();
        if (PlayerOne != null) PlayerOne.SoudPlayer?.PlayOneShot(PlayerOne.lvlCompleteAudio);
    }

    public void LoadMainMenu() => Leave(nameof(loadMainMenu));

    /// <summary>The level's time counts from its start in game time, so pauses and ads are left out.</summary>
    double startedAt;
    /// <summary>Shows the level's time and the player's best as the level is finished.</summary>
    const string TimeTemplate = "level_time";

    /// <summary>A finish reached keeps its time (a skip keeps none); an assist marks the level.</summary>
    void RecordFinish()
    {
        double? seconds = finished ? Time.Now - startedAt : null;
        var records = LevelRecords.Of(Engine);
        var before = records.Best(CurLvl);
        records.Finished(CurLvl, Assists.AnyOn(Engine.Settings), seconds);
        if (seconds == null) return;
        if (canvas == null || !Engine.Content.TemplateNames().Contains(TimeTemplate)) return;
        var shown = Engine.Instantiate(TimeTemplate, parent: canvas)?.GetComponent<LevelTimeText>();
        shown?.Show(seconds.Value, records.Best(CurLvl) ?? seconds.Value, newBest: before == null || seconds < before);
    }

    void Leave(string sequence)
    {
        isPaused = false;
        Time.Scale = 1;
        StartSequence(sequence);
        if (PromptObj.Alive()) Destroy(PromptObj!.Owner);
        if (pauseMenuObj.Alive()) Destroy(pauseMenuObj!.Owner);
        closer?.Play(States.CurtainClose);
    }

    IEnumerator reloadLvl()
    {
        yield return 3f;
        Engine.LoadScene(BetweenLevels ? Scene.Name : LevelScenes.NameOf(CurLvl));
    }

    IEnumerator loadMainMenu()
    {
        yield return 1.5f;
        destroyManagers();
        Engine.LoadScene("MainMenu");
    }

    IEnumerator loadNextLvl()
    {
        yield return 2f;
        if (BetweenLevels)
        {
            Engine.LoadScene(LevelScenes.NameOf(nextLvl));
            yield break;
        }
        if (Milestones.TryGetValue(CurLvl, out var m)) Engine.Services.Get<AnalyticsService>()?.LogEvent(m.name, m.parameter, CurLvl);
        string next;
        if (LastLevel)
        {
            destroyManagers();
            next = "TheEnd";
        }
        else next = CurLvl == 10 ? "ReviewLevel" : NextScene();
        Engine.LoadScene(next);
        // Levels passed over because they are not made yet count as open, so the menu offers
        // the made level the player has reached.
        var reached = LevelScenes.NumberOf(next) is { } n ? n - 1 : CurLvl;
        if (CloudVariables.Level_open < reached)
        {
            CloudVariables.Level_open = reached;
            CloudVariables.Save();
        }
        DebugLog("lvls open " + CloudVariables.Level_open);
    }

    /// <summary>The next level's scene, over any not made yet; the main menu after the last one made.</summary>
    string NextScene()
    {
        if (Engine.Content.SceneExists(LevelScenes.NameOf(nextLvl))) return LevelScenes.NameOf(nextLvl);
        if (LevelScenes.NextMade(Engine.Content, nextLvl) is { } made)
        {
            Engine.Log.Info($"levels {nextLvl}–{made - 1} are not made yet: on to level {made}");
            return LevelScenes.NameOf(made);
        }
        // The last level made so far: back to the menu, where the next one shows locked.
        Engine.Log.Info($"no level after {CurLvl} is made yet: back to the main menu");
        return "MainMenu";
    }

    static readonly Dictionary<int, (string name, string parameter)> Milestones = new()
    {
        [10] = ("Level_10_complete", "finish"),
        [20] = ("Level_20_complete", "finish2"),
        [30] = ("Level_30_complete", "finish3"),
        [40] = ("Level_40_complete", "finish4"),
        [50] = ("Level_50_complete", "finish5"),
        [60] = ("Level_60_complete", "finish6"),
        [70] = ("Level_70_complete", "finish7"),
    };

    // ---- overlays and pause ----

    public void openPause()
    {
        // Where the level runs on behind the overlay its pause button stays in reach: one overlay at a time.
        if (pauseMenuObj.Alive()) return;
        var obj = OpenOverlay(pauseMenuPrefab);
        pauseMenuObj = obj?.GetComponent<PauseMenu>();
        if (pauseMenuObj != null) pauseMenuObj.igm = this;
        if (!TimeRunsUnderPause) PauseOn();
    }

    public void openPrompt()
    {
        var obj = OpenOverlay(PromptPrefab);
        PromptObj = obj?.GetComponent<PromptObject>();
        if (PromptObj != null)
        {
            PromptObj.igm = this;
            PromptObj.TextPrompt?.SetActive(PromptWasGet);
            PromptObj.GetPrompt?.SetActive(!PromptWasGet);
        }
        PauseOn();
    }

    public void ClickOnShop()
    {
        // Without an offer to show, pausing would leave the level frozen with nothing to close.
        if (ShopPrefab == null) return;
        PauseOn();
        OpenOverlay(ShopPrefab);
    }

    /// <summary>Creates an overlay under the level's UI root, filling it.</summary>
    SceneObject? OpenOverlay(Template? template)
    {
        if (template == null) return null;
        var obj = Instantiate(template, parent: canvas);
        if (obj == null) return null;
        obj.LocalScale = Vector3.One;
        obj.GetComponent<UiRect>()?.Fill();
        return obj;
    }

    public void PauseOn()
    {
        isPaused = true;
        Time.Scale = 0;
    }

    public void PauseOff()
    {
        isPaused = false;
        Time.Scale = 1;
    }

    public void GoShop()
    {
        // The shop brings the player back to this level.
        CloudVariables.LvlBeforeShop = CurLvl;
        CloudVariables.Save();
        destroyManagers();
        Engine.LoadScene("Shop");
    }

    // ---- helpers for devices ----

    public void closeGateAndButton()
    {
        if (!CloseAfterPlayer) return;
        var gate = Find<GateObj>();
        if (gate != null)
        {
            gate.animator?.Play(States.GateClose);
            gate.isOpen = false;
        }
        rotLab = Find<RotateLaba>();
        rotLab?.resetBall();
        KeyAfterClose?.SetActive(true);
        DebugLog("closeAfterPlayer");
    }

    public void BladesContinue()
    {
        foreach (var b in Blades) b.Enabled = true;
    }

    public void KillerActivate() => KillerActivator?.SetActive(true);

    public void collisionScaleX()
    {
        var target = PlayerOne?.CollisionInter;
        if (target == null) return;
        target.LocalScale = new Vector3(-target.LocalScale.X, 1, 1);
    }

    public void hideCoins() => MusicManager?.Coins?.SetActive(CurLvl != 0);

    public void destroyManagers()
    {
        if (MusicManager.Alive()) Destroy(MusicManager!.Owner);
    }
}
