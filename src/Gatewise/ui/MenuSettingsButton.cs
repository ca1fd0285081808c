using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// Opens the settings panel over a menu, filling the menu's canvas. The button hides itself while
/// the panel's template is not part of the game (or cannot be read).
/// </summary>
public sealed class MenuSettingsButton : Behaviour
{
    public string template = "settings_panel";
    public SceneObject? canvas;

    SceneObject? opened;

    public override void OnCreate()
    {
        var errors = new List<string>();
        if (Engine.Content.TemplateNames().Contains(template) && Engine.Content.GetTemplateData(template, errors) != null) return;
        if (errors.Count > 0) Engine.Log.Error($"{Owner.Path}: the settings template cannot be read: {string.Join("; ", errors)}");
        else DebugLog($"{Owner.Path}: hidden, there is no template \"{template}\" yet");
        Owner.SetActive(false);
    }

    public void Open()
    {
        if (opened.Alive()) return;
        opened = Engine.Instantiate(template, parent: canvas);
        opened?.GetComponent<UiRect>()?.Fill();
    }
}
