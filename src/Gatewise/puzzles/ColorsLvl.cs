using Gatewise.Platform.Animation;
using Gatewise.Platform.Audio;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// A lever that, pulled, lights four labels one after another (entries 3, 1, 2, 4) and springs
/// back 10.5 s after the pull; pulls while it plays are ignored. Each label differs by a shape
/// and a number as well as by its colour, so the order reads without telling colours apart.
/// </summary>
public sealed class ColorsLvl : Behaviour
{
    const float LabelGap = 2.5f, SpringBack = 3;
    const int Labels = 5;

    public bool startColors;
    [PlaysStates(States.GoColor)]
    public List<StateMachine> ColorsText = [];
    public SceneObject? lever;
    public SoundSource? Sound;
    public SoundClip? UseSound;

    public override void OnStart()
    {
        if (Sound != null && !CloudVariables.Sound) Sound.Mute = true;
        if (ColorsText.Count < Labels) Engine.Log.ErrorOnce($"colours:{Owner.Id}", $"{Owner.Path}: ColorsLvl has {ColorsText.Count} labels, needs {Labels} (entry 0 unused); the missing ones stay dark");
    }

    /// <summary>The lever's pull.</summary>
    public void One_stage()
    {
        if (startColors) return;
        Light(3);
        startColors = true;
        CallLater(nameof(col2), LabelGap);
        if (lever != null) lever.LocalScale = lever.LocalScale with { X = 1 };
        Sound?.PlayOneShot(UseSound);
    }

    public void col2() { Light(1); CallLater(nameof(col3), LabelGap); }
    public void col3() { Light(2); CallLater(nameof(col4), LabelGap); }
    public void col4() { Light(4); CallLater(nameof(fin), SpringBack); }

    public void fin()
    {
        if (lever != null) lever.LocalScale = lever.LocalScale with { X = -1 };
        startColors = false;
    }

    void Light(int label)
    {
        if (label < ColorsText.Count) ColorsText[label].Play(States.GoColor);
    }

    // A tap on the lever pulls it too.
    public override void OnPointerDown(Vector2Design pointer) => One_stage();
    public override bool TakesPointer => !startColors;
}
