/*
 * Gives JSON texts straight to AnimationClip.Parse and StateMachineData.Parse. No file is read:
 * the path argument supplies the start of each message. A broken text must return null and add an
 * error that names the place, while a good one returns a clip and leaves the list empty. The
 * broken texts are pairs of input and expected message, run through one theory for clips and one
 * for state machines.
 */
using Gatewise.Platform.Animation;

namespace Gatewise.Tests.Content;

/// <summary>Clip and state machine files: every wrong shape is reported with file and field, nothing throws.</summary>
public class ContentReaderTests
{
    /// <summary>
    /// Places are counted from zero, and a key is [time, value], so tracks[0].keys[0][1] is the
    /// value of the first key in the first track. A fault that concerns the whole text, such as a
    /// list at the top or JSON that breaks off, is reported at (root).
    /// </summary>
    public static TheoryData<string, string> BadClips => new()
    {
        { """{ "tracks": {} }""", "clips/c.json: tracks: expected a list, got {}" },
        { """{ "tracks": [ { "property": "sprite", "keys": [[0, 3]] } ] }""", "clips/c.json: tracks[0].keys[0][1]: sprite takes a sprite name, got 3" },
        { """{ "tracks": [ { "property": "x", "keys": [[0, "far"]] } ] }""", "clips/c.json: tracks[0].keys[0][1]: x takes a number" },
        { """{ "tracks": [ { "property": "active", "keys": [[0, 1]] } ] }""", "clips/c.json: tracks[0].keys[0][1]: active takes true or false" },
        { """{ "tracks": [ { "property": "color", "keys": [[0, "red"]] } ] }""", "clips/c.json: tracks[0].keys[0][1]: expected a colour" },
        { """{ "tracks": [ { "property": "size", "keys": [] } ] }""", "clips/c.json: tracks[0].property: unknown property \"size\"" },
        { """{ "tracks": [ { "path": 7, "property": "x", "keys": [[0, 1]] } ] }""", "clips/c.json: tracks[0].path: expected a text, got 7" },
        { """{ "tracks": [ { "property": "x", "keys": [[0, 1, 2]] } ] }""", "clips/c.json: tracks[0].keys[0]: a key is [time, value]" },
        { """{ "tracks": [ { "property": "x" } ] }""", "clips/c.json: tracks[0].keys: required" },
        { """{ "events": [ { "time": 0.5, "action": 2 } ] }""", "clips/c.json: events[0].action: expected a text, got 2" },
        { """{ "events": [ { "action": "Hide" } ] }""", "clips/c.json: events[0].time: required" },
        { """{ "lenght": 1 }""", "clips/c.json: lenght: unknown field" },
        { """{ "loop": "yes" }""", "clips/c.json: loop: expected true or false" },
        { """[1, 2]""", "clips/c.json: (root): expected an object" },
        { """{ "tracks": [ """, "clips/c.json: (root): invalid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void A_broken_clip_is_refused_naming_file_and_field(string json, string expected)
    {
        var errors = new List<string>();
        // Null is required as well as the message: a clip with a fault is refused as a whole, not
        // returned with the bad part left out.
        Assert.Null(AnimationClip.Parse("c", json, "clips/c.json", errors));
        // Compares the start of the message, so its ending may change or say more without breaking
        // the case, and other errors may stand beside it.
        Assert.Contains(errors, e => e.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Besides wrong types, these cover names that must be declared in the same text: default, next
    /// and to need an existing state, and each name under when needs an entry in parameters. Those
    /// cases include a valid "idle" state, so the missing name is what gets reported. A condition
    /// on the declared "Move" must still be true or false; 1 is not accepted.
    /// </summary>
    public static TheoryData<string, string> BadMachines => new()
    {
        { """{ "parameters": "Move", "states": { "idle": {} } }""", "animators/m.json: parameters: expected a list, got \"Move\"" },
        { """{ "parameters": [3], "states": { "idle": {} } }""", "animators/m.json: parameters[0]: expected a text, got 3" },
        { """{ "states": [] }""", "animators/m.json: states: expected an object, got []" },
        { """{ "states": { "idle": { "clip": 4 } } }""", "animators/m.json: states.idle.clip: expected a text, got 4" },
        { """{ "states": { "idle": { "clp": "x" } } }""", "animators/m.json: states.idle.clp: unknown field" },
        { """{ "states": { "idle": {} }, "default": "walk" }""", "animators/m.json: default: no state \"walk\"" },
        { """{ "states": { "idle": { "next": "gone" } } }""", "animators/m.json: states.idle.next: no state \"gone\"" },
        { """{ "states": { "idle": {} }, "transitions": [ { "to": "run" } ] }""", "animators/m.json: transitions[0].to: no state \"run\"" },
        { """{ "states": { "idle": {} }, "transitions": [ { "to": "idle", "when": { "Fly": true } } ] }""", "animators/m.json: transitions[0].when.Fly: no parameter \"Fly\"" },
        { """{ "parameters": ["Move"], "states": { "idle": {} }, "transitions": [ { "to": "idle", "when": { "Move": 1 } } ] }""", "animators/m.json: transitions[0].when.Move: expected true or false" },
        { """{ "states": { "idle": {} }, "transitions": { } }""", "animators/m.json: transitions: expected a list" },
    };

    [Theory]
    [MemberData(nameof(BadMachines))]
    public void A_broken_state_machine_is_refused_naming_file_and_field(string json, string expected)
    {
        var errors = new List<string>();
        Assert.Null(StateMachineData.Parse("m", json, "animators/m.json", errors));
        Assert.Contains(errors, e => e.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Also shows what is tolerated: a "comment" field passes without an error, though a misspelt
    /// field such as "lenght" is refused above.
    /// </summary>
    [Fact]
    public void A_good_clip_reads_its_tracks_and_takes_its_length_from_the_last_key()
    {
        var errors = new List<string>();
        // The sprite keys are out of order on purpose, at 0.2 and then 0, and no length is given.
        var clip = AnimationClip.Parse("c", """
            { "comment": "why", "tracks": [ { "property": "sprite", "keys": [[0.2, "knight:b"], [0, "knight:a"]] },
              { "property": "active", "keys": [[0, true], [0.5, false]] } ], "events": [ { "time": 0.1, "action": "Hide" } ] }
            """, "clips/c.json", errors);

        Assert.Empty(errors);
        // The latest key of all the tracks decides: 0.5 in the second track, against 0.2 in the
        // first.
        Assert.Equal(0.5f, clip!.Length);
        // The keys have been sorted by time, so "knight:a" at 0 now comes first.
        Assert.Equal(["knight:a", "knight:b"], clip.Tracks[0].Keys.Select(k => k.Text));
        // There is nothing between true and false to blend, so the track switches at its keys.
        Assert.True(clip.Tracks[1].Step);
        // Compares with a newly made event, so this relies on ClipEvent being equal by value.
        Assert.Equal(new ClipEvent(0.1f, "Hide"), clip.Events.Single());
    }
}
