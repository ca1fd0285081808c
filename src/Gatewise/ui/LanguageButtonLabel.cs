using Gatewise.Platform.Core;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>Labels a language button with that language's name in itself ("Deutsch", "Русский").</summary>
public sealed class LanguageButtonLabel : Behaviour
{
    public int index;

    public override void OnStart()
    {
        var name = Localisation.Pick(Localisation.OwnNames, index);
        if (name == null) Engine.Log.Error($"{Owner.Path}: no language with index {index}");
        else if (Get<UiText>() is { } text) text.Text = name;
    }
}
