using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// Shows its text's five translations in turn, for screens seen before a language is chosen
/// (the first-run language panel asks in every language).
/// </summary>
public sealed class CyclingCaption : Behaviour
{
    public float secondsEach = 2;

    ObjLocale? locale;
    UiText? text;
    float clock;

    public override void OnStart()
    {
        locale = Get<ObjLocale>();
        text = Get<UiText>();
    }

    public override void OnFrame()
    {
        if (locale == null || text == null || secondsEach <= 0) return;
        clock += Time.UnscaledFrameTime;
        var all = locale.All;
        text.Text = all[(int)(clock / secondsEach) % all.Count];
    }
}
