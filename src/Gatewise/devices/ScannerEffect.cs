using System.Numerics;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The scanner: the scan key (C; the pad's left shoulder; the on-screen scan button) sends a ring
/// out from where the hero stands, growing at <see cref="velocity"/> units a second; each press
/// starts it again from nothing. The ring is drawn by the screen effect <see cref="mat"/>, which is
/// given "_ScanDistance" (world units) and "_ScanOrigin" (design pixels) every frame.
/// </summary>
public sealed class ScannerEffect : Behaviour
{
    public const string DistanceParameter = "_ScanDistance", OriginParameter = "_ScanOrigin";

    public ScreenEffect? mat;
    public float velocity = 5;
    public bool isScanning;
    public float dis;
    /// <summary>Where the scan starts; the hero in play when not set.</summary>
    public SceneObject? origin;

    /// <summary>Scans started so far: what a scan has revealed can tell one scan from the next.</summary>
    public int ScanCount { get; private set; }

    /// <summary>The world point the running scan sweeps out from, fixed at its press.</summary>
    public Vector2 ScanOrigin { get; private set; }

    public override void OnStart()
    {
        if (Camera.Main(Scene) is { DepthTextureMode: Camera.DepthMode.None } camera) camera.DepthTextureMode = Camera.DepthMode.Depth;
        ScanOrigin = Origin();
        Publish();
    }

    public override void OnFrame()
    {
        if (isScanning) dis += velocity * Time.FrameTime;
        if (Input.ActionWentDown(Actions.Scan)) StartScan();
        Publish();
    }

    /// <summary>Starts a scan from distance 0 at the hero (a running one starts again).</summary>
    public void StartScan()
    {
        isScanning = true;
        dis = 0;
        ScanCount++;
        ScanOrigin = Origin();
    }

    /// <summary>Has the running scan's ring passed over this point?</summary>
    public bool HasReached(Vector2 point) => isScanning && Vector2.Distance(point, ScanOrigin) <= dis;

    Vector2 Origin()
    {
        var from = origin ?? Find<InGameManager>()?.PlayerOne?.Owner ?? Find<PlayerController>()?.Owner;
        // From the hero's middle, not his feet.
        return from == null ? Vector2.Zero : from.Position2 + new Vector2(0, 0.6f);
    }

    void Publish()
    {
        if (mat == null) return;
        mat.SetFloat(DistanceParameter, dis);
        if (Camera.Main(Scene) is { } camera) mat.SetVector(OriginParameter, camera.WorldToScreen(ScanOrigin));
    }
}
