using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// A line for the player over whatever screen is up ("Back in a window, as you had it."), kept
/// across a scene change and gone by itself after a few real seconds, paused game or not.
/// </summary>
public sealed class ShortNotice : Behaviour
{
    public float Seconds = 4;
    public UiText? Text;

    double until;

    public override void OnStart() => until = Time.UnscaledNow + Seconds;

    public override void OnFrame()
    {
        if (Time.UnscaledNow >= until) Destroy(Owner);
    }

    /// <summary>Puts up a notice made from a template with a ShortNotice, saying the text.</summary>
    public static void Show(Engine engine, Template template, string text)
    {
        var obj = engine.Instantiate(template.Name);
        if (obj?.GetComponent<ShortNotice>() is not { } notice)
        {
            engine.Log.Error($"Notice template \"{template.Name}\" has no ShortNotice; \"{text}\" not shown");
            if (obj != null) engine.Scene.Destroy(obj);
            return;
        }
        obj.KeepAcrossScenes = true;
        if (notice.Text != null) notice.Text.Text = text;
    }
}
