using System.Reflection;

namespace Gatewise;

/// <summary>
/// Every name the game's code looks for in content, in one place: the tags it reacts to, and the
/// animator states, parameters and clips it plays. The loader refuses a scene whose tags are not
/// here, and the fields marked [PlaysStates], [SetsParameters] and [PlaysClips] with these names
/// are checked against the animators and clips the scene gives them.
/// </summary>
public static class ContentNames
{
    public static class Tags
    {
        // On the heroes and what they carry.
        public const string Player = "Player", PlayerKey = "PlayerKey", HeadTrigger = "headTr";
        // Zones the hero's sensor reacts to.
        public const string AutoForward = "AutoForward", AutoBackward = "AutoBackward", AutoJump = "AutoJump", AutoBlink = "AutoBlink";
        public const string TorchTake = "FakelTake", Killer = "killer", MegaKiller = "MegaKiller", LivingKiller = "LivingKiller";
        public const string OpenGate = "OpenGate", Finish = "finish", Gates6 = "gates6lvl", Use7 = "use7lvl", Use8 = "use8lvl";
        public const string ReloadTrigger = "ReloadTrigger", Clocks = "Clocks", HourArrow = "HArrow", MinuteArrow = "MArrow", KeyTrap = "KeyTrap";
        // What the hero's feet stand on.
        public const string Ground = "isGround", PhysicObj = "PhysicObj", PhysicKey = "PhysicKey", GroundFall = "GroundFall", BlackCube = "BlackCube";
        // Drag devices, shadows and the grab machine.
        public const string WalkPc = "walkPc", WallTrigger = "wallTrigger", Skol = "skol", BlackCubeNoGround = "BlackCubeNoGround", BoxHvat = "BoxHvat";

        public static IReadOnlyList<string> All { get; } = ConstantsOf(typeof(Tags));
    }

    public static class States
    {
        public const string GateUnlock = "GateUnlock", GateClose = "GateClose", UnstopableGateClose = "unstopableGateClose";
        public const string CurtainClose = "closer_close", CurtainNormal = "closerNormal", Dust = "dust", JumperAnim = "JumperAnim";
        public const string ToTapNormal = "ToTapNormal", ToTapPulse = "ToTapPulse", ToTapImg = "ToTapImg";
        public const string KingUnderSpell = "King_zz", KingFree = "King_idle", FinalShadowStep = "devil_01-Step", FinalShadowDeactivate = "Devil_Deactivate";
        public const string HideWorld = "HideWolrd", UnhideWorld = "UnhideWold";
        public const string GoColor = "GoColor";
        public const string RightWallFake = "RightWallFake", RightWall = "rightWall", RoofTrap = "roofTrap", WallKillerGo = "wallKillerGo";
        public const string ClawDown = "hvat_down", ClawUp = "hvat_up", ClawFree = "hvat_free";
        public const string FloorTrue = "FloorEffect_true", FloorFalse = "FloorEffect_false";
        public const string BridgeFall = "bridgeFall";
        public const string DevilDeactivate = "Devil_Deactivate";
    }

    public static class Parameters
    {
        public const string Move = "Move", Jump = "Jump", Grounded = "Grounded", Die = "Die", Sleep = "Sleep", Blink = "Blink";
        public const string KingHeld = "woll", Fast = "Fast";
    }

    public static class Clips
    {
        public const string DialogOpen = "dialogOpen", DialogClose = "dialogClose";
    }

    /// <summary>The named input actions the game reads, bound to keys and buttons in input.json.</summary>
    public static class Actions
    {
        public const string MoveLeft = "move_left", MoveRight = "move_right", Jump = "jump", Blink = "blink", Use = "use";
        public const string Switch = "switch", Pause = "pause", Hint = "hint", Shop = "shop", HandNext = "hand_next", Scan = "scan";
        public const string GhostStop = "ghost_stop";
        // Turning the hero and walking along his turned axis, in the levels that let him.
        public const string TurnLeft = "turn_left", TurnRight = "turn_right", AxisWalk = "axis_walk";
        // The casting duel's three signs.
        public const string Cast1 = "cast_1", Cast2 = "cast_2", Cast3 = "cast_3";
        public const string UiLeft = "ui_left", UiRight = "ui_right", UiUp = "ui_up", UiDown = "ui_down", UiNext = "ui_next", UiSubmit = "ui_submit", UiBack = "ui_back";

        public static IReadOnlyList<string> All { get; } = ConstantsOf(typeof(Actions));

        /// <summary>The ones the engine's UI moves the focus and presses with.</summary>
        public static Platform.Ui.UiActions Ui { get; } = new(UiLeft, UiRight, UiUp, UiDown, UiNext, UiSubmit, UiBack);
    }

    static string[] ConstantsOf(Type type) =>
        [.. type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!)];
}
