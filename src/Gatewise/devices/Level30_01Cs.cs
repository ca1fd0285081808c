using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>Marks level 30's second script object; it does nothing by itself.</summary>
public sealed class Level30_01Cs : Behaviour;
