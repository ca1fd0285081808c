using System.Numerics;
using Gatewise.Platform.Animation;
using Gatewise.Platform.Content;
using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;
using Gatewise.Platform.Physics;
using static Gatewise.ContentNames;

namespace Gatewise;

/// <summary>
/// The grab machine: the claw offers the five numbered boxes in turn, the label shows the number
/// wanted, and the player either moves on to the next box or drops the held one into the
/// receiving zone. Which number is wanted after each drop follows one of five fixed tables, drawn
/// from the game's seeded random when the level starts.
/// </summary>
public sealed class Hvat : Behaviour
{
    public const int Slots = 5;
    /// <summary>A box in the claw is shown at this scale.</summary>
    const float BoxScale = 0.3f;
    const float NeedAfterDrop = 2, NextAfterDrop = 2, BoxAfterNext = 1;

    /// <summary>Entries 1 to 5 of each table (entry 0 of <see cref="numberOfBox"/> is unused).</summary>
    public static readonly int[][] Presets =
    [
        [3, 5, 1, 2, 4],
        [4, 2, 3, 1, 5],
        [1, 3, 5, 4, 2],
        [5, 1, 2, 4, 3],
        [2, 4, 3, 1, 5],
    ];

    public InGameManager? igm;
    public int NeedNumber;
    public int ChosenPreset;
    bool StartOfHvat;
    public List<int> numberOfBox = [0, 0, 0, 0, 0, 0];
    public int curNumSlot = 1;
    public SceneObject? forBox;
    public List<Template?> Boxes = [];
    public SceneObject? curBox;
    [PlaysStates(States.ClawDown, States.ClawUp, States.ClawFree)]
    public StateMachine? hvat;
    public bool canFree, canNext;
    public TextLabel? tmp;
    public hvatBox? hvBox;

    public bool Started => StartOfHvat;

    public override void OnStart()
    {
        igm ??= Find<InGameManager>();
        randomStart();
        curNumSlot = 1;
    }

    public override void OnFrame()
    {
        if (StartOfHvat || igm is not { playerChoosed: true }) return;
        StartOfHvat = true;
        GoFirtHvat();
    }

    /// <summary>Draws the table for this attempt (1 to 5).</summary>
    public void randomStart() => ChosenPreset = Engine.Random.Range(1, Slots + 1);

    void GoFirtHvat()
    {
        var table = Presets[Math.Clamp(ChosenPreset, 1, Slots) - 1];
        while (numberOfBox.Count <= Slots) numberOfBox.Add(0);
        for (var i = 1; i <= Slots; i++) numberOfBox[i] = table[i - 1];
        NeedNumber = numberOfBox[1];
        instBox();
        hvat?.Play(States.ClawDown);
        ShowNeed();
        if (hvBox != null) hvBox.Need = NeedNumber;
    }

    void ShowNeed()
    {
        if (tmp != null) tmp.Text = NeedNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void instBox()
    {
        if (curBox.Alive()) Destroy(curBox);
        curBox = null;
        var template = curNumSlot < Boxes.Count ? Boxes[curNumSlot] : null;
        if (template == null) DebugLog($"grab machine: no box template for slot {curNumSlot}");
        else if (forBox != null)
        {
            curBox = Instantiate(template, Vector3.Zero, null, forBox);
            if (curBox != null)
            {
                curBox.LocalPosition = Vector3.Zero;
                curBox.LocalScale = new Vector3(BoxScale, BoxScale, BoxScale);
            }
        }
        hvat?.Play(States.ClawDown);
    }

    /// <summary>Drops the held box, then asks for the next number and brings the next box.</summary>
    public void HvatFree()
    {
        if (!canFree) return;
        hvat?.Play(States.ClawFree);
        if (curBox?.GetComponent<PhysicsBody>() is { } body) body.Kind = BodyKind.Dynamic;
        CallLater(nameof(nextNumberNeed), NeedAfterDrop);
        CallLater(nameof(NextNumber), NextAfterDrop);
    }

    public void nextNumberNeed()
    {
        NeedNumber = numberOfBox[Math.Clamp(curNumSlot, 1, Slots)];
        if (hvBox != null) hvBox.Need = NeedNumber;
    }

    /// <summary>Moves the claw on to the next slot's box (after slot 5 comes slot 1).</summary>
    public void NextNumber()
    {
        if (!canNext) return;
        curNumSlot = curNumSlot >= Slots ? 1 : curNumSlot + 1;
        ShowNeed();
        CallLater(nameof(instBox), BoxAfterNext);
        hvat?.Play(States.ClawUp);
    }

    public void HvatUp() => hvat?.Play(States.ClawUp);
    public void canFreeTrue() => canFree = true;
    public void canFreeFalse() => canFree = false;
    public void canNextTrue() => canNext = true;
    public void canNextFalse() => canNext = false;
}
