namespace Gatewise.Platform.Ui;

/// <summary>The named input actions the UI moves the focus and presses buttons with; the game names them at set-up.</summary>
public sealed record UiActions(string Left, string Right, string Up, string Down, string Next, string Submit, string Back)
{
    public IReadOnlyList<string> All => [Left, Right, Up, Down, Next, Submit, Back];
}
