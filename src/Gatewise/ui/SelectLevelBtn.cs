using System.Collections;
using System.Globalization;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// A level button on an act page of the main menu. Open levels show their open picture and can
/// be pressed; locked ones keep the template's locked picture and take no press, click or focus.
/// The next level to play is the button that Enter presses.
/// </summary>
public sealed class SelectLevelBtn : Behaviour
{
    /// <summary>The click is heard before the scene changes.</summary>
    const float LoadDelay = 1;
    /// <summary>The small sign of a level played with an assist on.</summary>
    const string AssistMark = "assist_mark";
    /// <summary>The player's best time of the level, under its number.</summary>
    const string BestTime = "level_best_time";

    public MainMenu? mm;
    public UiImage? img;
    public Sprite? spriteBtn;
    public int number;
    public UiText? textNum;

    public override void OnStart()
    {
        if (textNum != null) textNum.Text = number.ToString(CultureInfo.InvariantCulture);
        var records = LevelRecords.Of(Engine);
        if (records.Assisted(number) && Owner.FindChild(AssistMark) == null) Engine.Instantiate(AssistMark, parent: Owner);
        if (records.Best(number) is { } best && Owner.FindChild(BestTime) == null
            && Engine.Instantiate(BestTime, parent: Owner)?.GetComponent<UiText>() is { } text) text.Text = LevelRecords.Format(best);
        // A level not made yet stays locked whatever the progress says.
        if (mm == null || number > mm.levelAvailable || !Engine.Content.SceneExists(LevelScenes.NameOf(number))) return;
        if (img != null && spriteBtn != null) img.Sprite = spriteBtn;
        if (Get<UiButton>() is { } button)
        {
            button.Interactable = true;
            button.DefaultFocus = number == mm.levelAvailable;
        }
    }

    public void loadLevel()
    {
        mm?.clickAudio();
        // Buttons of levels not made yet are locked; this guards a press that comes anyway.
        if (!Engine.Content.SceneExists(LevelScenes.NameOf(number)))
        {
            Engine.Log.Info($"level {number} is not made yet: the menu stays");
            return;
        }
        StartSequence(LoadAfterClick(LevelScenes.NameOf(number)), nameof(loadLevel));
    }

    /// <summary>The menu music fades out as a level is chosen.</summary>
    public void fadeMenuMusic() => mm?.musicDown();

    /// <summary>The credits button: the same click, then the credits scene.</summary>
    public void te()
    {
        mm?.clickAudio();
        StartSequence(LoadAfterClick("w3"), nameof(te));
    }

    IEnumerator LoadAfterClick(string scene)
    {
        yield return LoadDelay;
        Engine.LoadScene(scene);
    }
}
