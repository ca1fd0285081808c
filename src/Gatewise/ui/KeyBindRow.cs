using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// One row of the settings screen's controls: an action's keys, and the button that rebinds it.
/// The keys show in the conflict colour while another action shares one of them, and while this
/// action's key has just been moved by a swap.
/// </summary>
public sealed class KeyBindRow : Behaviour
{
    /// <summary>The named input action (jump, use...).</summary>
    public string Action = "";
    public SettingsPanel? panel;
    /// <summary>Shows the keys bound now.</summary>
    public UiText? Keys;
    /// <summary>Shown instead while waiting for a key.</summary>
    public SceneObject? Prompt;
    /// <summary>The action's name.</summary>
    public SceneObject? Label;
    public Color KeysTint = Color.White;
    public Color ConflictTint = new(1, 0.45f, 0.35f);

    public bool IsListening => panel != null && panel.ListeningTo == this;

    public bool InConflict => panel?.MovedRow == this || SettingsPanel.Conflicts(Input.Bindings, Action).Any();

    /// <summary>The row's button: the next key pressed becomes this action's key.</summary>
    public void Listen() => panel?.Listen(this);

    public override void OnFrame()
    {
        var listening = IsListening;
        Prompt?.SetActive(listening);
        if (Keys == null) return;
        Keys.Text = listening ? "" : KeyLabels.Describe(Input.Bindings.For(Action), CloudVariables.Lang, Input.LastDevice);
        Keys.Tint = InConflict ? ConflictTint : KeysTint;
    }

    public override void CheckData(Platform.Content.ContentStore content, List<string> problems)
    {
        if (!SettingsPanel.Rebindable.Contains(Action))
            problems.Add($"\"{Action}\" is not an action the player can rebind ({string.Join(", ", SettingsPanel.Rebindable)})");
    }
}
