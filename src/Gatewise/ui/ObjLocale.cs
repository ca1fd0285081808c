using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Ui;

namespace Gatewise;

/// <summary>
/// A text's five translations (English, Russian, Spanish, French, German, by the saved language
/// index), written into the text on its object when it starts, or every frame when asked.
/// </summary>
public sealed class ObjLocale : Behaviour
{
    public enum TextType { Text = 0, StyledTextUI = 1, StyledText = 2 }

    public SceneObject? canvasRendererComponent;
    public TextType textType;
    public bool OnUpdate;
    public string Eng = "", Rus = "", Esp = "", Fran = "", Deu = "";

    UiText? textObj;
    UiText? styledTextUi;
    TextLabel? styledText;

    public override void OnStart()
    {
        switch (textType)
        {
            case TextType.Text: textObj = Get<UiText>(); break;
            case TextType.StyledTextUI: styledTextUi = Get<UiText>(); break;
            case TextType.StyledText: styledText = Get<TextLabel>(); break;
        }
        if (!OnUpdate) Write();
    }

    // A text that names an action's key ("Hold {use}") follows the player's bindings and device.
    public override void OnFrame()
    {
        if (OnUpdate || NamesKeys) Write();
    }

    bool NamesKeys => Current?.Contains('{') == true;

    void Write()
    {
        switch (textType)
        {
            case TextType.Text: LocaleTextObj(); break;
            case TextType.StyledTextUI: LocaleStyledTextUi(); break;
            case TextType.StyledText: LocaleStyledText(); break;
        }
    }

    /// <summary>The translation for the saved language, or null for an index outside 0 to 4.</summary>
    public string? Current => CloudVariables.Lang switch
    {
        0 => Eng,
        1 => Rus,
        2 => Esp,
        3 => Fran,
        4 => Deu,
        _ => null,
    };

    /// <summary>The translation with the player's keys written in for "{action}" marks.</summary>
    string? Shown => Current is { } t ? KeyLabels.Fill(t, Engine.Input, CloudVariables.Lang) : null;

    public void LocaleTextObj()
    {
        if (textObj != null && Shown is { } t) textObj.Text = t;
    }

    public void LocaleStyledTextUi()
    {
        if (styledTextUi != null && Shown is { } t) styledTextUi.Text = t;
    }

    public void LocaleStyledText()
    {
        if (styledText != null && Shown is { } t) styledText.Text = t;
    }

    public IReadOnlyList<string> All => [Eng, Rus, Esp, Fran, Deu];

    public override void CheckData(Platform.Content.ContentStore content, List<string> problems)
    {
        foreach (var (text, lang) in All.Zip(Localisation.LanguageNames))
            if (string.IsNullOrWhiteSpace(text)) problems.Add($"no {lang} text");
    }
}
