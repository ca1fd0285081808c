using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise.Platform.Ui;

/// <summary>
/// A panel that takes the keyboard and pad focus while shown (an overlay): arrows and Tab move
/// within it, Escape or B runs OnBack. The most recently shown scope wins.
/// </summary>
public sealed class UiFocusScope : Component
{
    public List<ActionBinding> OnBack { get; set; } = [];
    /// <summary>
    /// Play goes on under this panel: the arrows, Enter and Space stay with the game until Tab asks
    /// for the focus (Escape and clicks reach the panel as ever).
    /// </summary>
    public bool LeavesPlayKeys { get; set; }
    /// <summary>Tab was pressed while <see cref="LeavesPlayKeys"/>: the keys move the focus from now on.</summary>
    internal bool KeysAskedFor;
    internal long ActivatedAt;

    public override void OnActivate()
    {
        ActivatedAt = Engine.Time.FrameCount * 10000 + Engine.Ui.NextScopeOrder();
        KeysAskedFor = false;
    }
}
