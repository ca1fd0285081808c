/*
 * Names the choices for UiImage's partial fill and UiText's vertical placement.
 */
using Gatewise.Platform.Animation;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise.Platform.Ui;

public enum FillMode { Horizontal, Vertical, Radial }

public enum TextVAlign { Top, Middle, Bottom }
