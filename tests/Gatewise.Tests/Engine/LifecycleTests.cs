/*
 * Checks the order of lifecycle callbacks by loading small JSON scenes whose LifeProbe components
 * write "Name.Callback" lines into one Journal per engine. A test loads a scene, runs frames, then
 * shows, hides, destroys or adds something and compares the journal with the expected order.
 * LifeProbe writes a line for its first frame and first physics step and just counts later ones,
 * so tests on continued running compare the counters. Where the lines from loading would get in
 * the way, the journal is cleared first.
 */
using Gatewise.Platform.Core;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EngineTests;

/// <summary>When the engine calls a component's lifecycle callbacks, and in what order.</summary>
public class LifecycleTests
{
    /// <summary>
    /// Shown and its child Kid are active from the start; Hidden has the same probe but begins
    /// inactive.
    /// </summary>
    const string TwoRoots = """
        {
          "objects": [
            { "name": "Shown", "components": [ { "type": "LifeProbe" } ],
              "children": [ { "name": "Kid", "components": [ { "type": "LifeProbe" } ] } ] },
            { "name": "Hidden", "active": false, "components": [ { "type": "LifeProbe" } ] }
          ]
        }
        """;

    [Fact]
    public void Active_objects_are_created_and_activated_at_load_and_started_before_their_first_frame_and_step()
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("Life", TwoRoots);

        // Loading finishes one object, created then activated, before it goes on to the child. The
        // exact list also shows that Hidden got nothing and that no OnStart has run yet.
        Assert.Equal(["Shown.Create", "Shown.Activate", "Kid.Create", "Kid.Activate"], game.Journal().Lines);

        game.Frames(1);
        var shown = game.Journal().Of("Shown.");
        // OnStart waits for the first frame, and within that frame the physics step comes before
        // OnFrame.
        Assert.Equal(["Shown.Create", "Shown.Activate", "Shown.Start", "Shown.FirstStep", "Shown.FirstFrame"], shown);
        // At 50 frames a second one frame holds one physics step.
        Assert.Equal(1, game.Find<LifeProbe>("Shown").StepCalls);
        Assert.Equal(1, game.Find<LifeProbe>("Shown").LateCalls);
    }

    [Fact]
    public void An_inactive_object_waits_until_shown_and_is_created_only_once()
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("Life", TwoRoots);
        game.Frames(3);
        // Not even OnCreate has run, although three frames have passed since loading.
        Assert.Empty(game.Journal().Of("Hidden."));
        Assert.Equal(0, game.Find<LifeProbe>("Hidden").FrameCalls);

        game.Object("Hidden").SetActive(true);
        // SetActive makes both calls before it returns; OnStart still waits for the next frame.
        Assert.Equal(["Hidden.Create", "Hidden.Activate"], game.Journal().Of("Hidden."));
        game.Frames(1);
        Assert.Equal(["Hidden.Create", "Hidden.Activate", "Hidden.Start", "Hidden.FirstStep", "Hidden.FirstFrame"], game.Journal().Of("Hidden."));

        // Hiding and showing again with no frame between still gives both callbacks.
        game.Object("Hidden").SetActive(false);
        game.Object("Hidden").SetActive(true);
        game.Frames(1);
        // The second showing adds Activate but no second Create or Start. FirstStep and FirstFrame
        // could not repeat anyway, since the probe writes them on its first calls alone.
        Assert.Equal(["Hidden.Create", "Hidden.Activate", "Hidden.Start", "Hidden.FirstStep", "Hidden.FirstFrame", "Hidden.Deactivate", "Hidden.Activate"],
            game.Journal().Of("Hidden."));
    }

    [Fact]
    public void Hiding_a_parent_reaches_its_children_and_showing_it_again_skips_a_child_hidden_on_its_own()
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("Family", """
            {
              "objects": [
                { "name": "Parent", "components": [ { "type": "LifeProbe" } ], "children": [
                  { "name": "A", "components": [ { "type": "LifeProbe" } ] },
                  { "name": "B", "active": false, "components": [ { "type": "LifeProbe" } ] }
                ] }
              ]
            }
            """);
        game.Frames(2);
        var kid = game.Find<LifeProbe>("Parent/A");
        // Drops the lines from loading and starting, so the lists below hold what hiding and
        // showing cause.
        game.Journal().Clear();

        game.Object("Parent").SetActive(false);
        // The parent is told before its child. B was already inactive, so it is not told.
        Assert.Equal(["Parent.Deactivate", "A.Deactivate"], game.Journal().Lines);
        Assert.False(kid.IsActiveAndEnabled);
        // The count is kept because a frame after the first leaves no line in the journal.
        var framesBefore = kid.FrameCalls;
        game.Frames(3);
        Assert.Equal(framesBefore, kid.FrameCalls);

        // B's own inactive flag outlives the parent's hiding and showing, which the empty list for
        // B at the end confirms.
        game.Object("Parent").SetActive(true);
        Assert.Equal(["Parent.Deactivate", "A.Deactivate", "Parent.Activate", "A.Activate"], game.Journal().Lines);
        game.Frames(1);
        Assert.Equal(framesBefore + 1, kid.FrameCalls);
        Assert.Empty(game.Journal().Of("B."));
    }

    [Fact]
    public void Every_object_of_a_scene_is_in_place_before_any_OnCreate_runs()
    {
        using var game = new TestGame();
        // First is the telling case, as Last comes after it in the scene. The probe writes "yes"
        // when it finds both the object by name and its LifeProbe among the active ones, so
        // components are in place by then as well.
        game.LoadScene("Order", """
            {
              "objects": [
                { "name": "First", "components": [ { "type": "LifeProbe", "LookUpOnCreate": "Last" } ] },
                { "name": "Last", "components": [ { "type": "LifeProbe", "LookUpOnCreate": "First" } ] }
              ]
            }
            """);
        Assert.Contains("First sees Last: yes", game.Journal().Lines);
        Assert.Contains("Last sees First: yes", game.Journal().Lines);
    }

    [Fact]
    public void A_destroyed_object_keeps_running_to_the_end_of_the_frame_then_is_deactivated_and_destroyed_with_its_children()
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("Life", TwoRoots);
        game.Frames(1);
        var shown = game.Object("Shown");
        var probe = game.Find<LifeProbe>("Shown");
        game.Journal().Clear();

        // Destroy marks the object and leaves the work to the end of the next frame run.
        game.Engine.Destroy(shown);
        // Alive() turns false at once, while IsDestroyed turns true when the object is really
        // taken down. Code that must not use a doomed object has to ask Alive().
        Assert.False(shown.Alive());
        Assert.False(shown.IsDestroyed);
        // Until the frame ends, the scene's Find still returns the marked object's component.
        Assert.Same(probe, game.Engine.Scene.Find<LifeProbe>());

        var frames = probe.FrameCalls;
        game.Frames(1);
        Assert.Equal(frames + 1, probe.FrameCalls); // the frame it was asked in runs out
        // The whole subtree is deactivated first, parent before child, and then destroyed in the
        // same order.
        Assert.Equal(["Shown.Deactivate", "Kid.Deactivate", "Shown.Destroyed", "Kid.Destroyed"], game.Journal().Lines);
        Assert.True(shown.IsDestroyed);
        Assert.Null(game.Engine.Scene.FindObject("Shown"));
        Assert.Null(game.Engine.Scene.FindObject("Kid"));

        game.Frames(2);
        Assert.Equal(frames + 1, probe.FrameCalls);
        // Still the four lines from above: later frames call nothing on the removed objects.
        Assert.Equal(4, game.Journal().Lines.Count);
    }

    [Fact]
    public void Destroying_an_object_that_was_never_shown_calls_none_of_its_callbacks()
    {
        using var game = new TestGame();
        game.LoadScene("Life", TwoRoots);
        game.Frames(1);
        game.Engine.Destroy(game.Object("Hidden"));
        // Removal happens at the end of this frame.
        game.Frames(1);
        // OnCreate did not run for Hidden, so OnDeactivate and OnDestroyed are left out too.
        Assert.Empty(game.Journal().Of("Hidden."));
        Assert.Null(game.Engine.Scene.FindObject("Hidden"));
    }

    [Fact]
    public void Scene_Find_skips_inactive_and_destroyed_objects()
    {
        using var game = new TestGame();
        game.LoadScene("Find", """
            {
              "objects": [
                { "name": "Off", "active": false, "components": [ { "type": "RefProbe", "Label": "off" } ] },
                { "name": "Parent", "active": false, "children": [ { "name": "Child", "components": [ { "type": "RefProbe", "Label": "child" } ] } ] },
                { "name": "On", "components": [ { "type": "RefProbe", "Label": "on" } ] }
              ]
            }
            """);
        var scene = game.Engine.Scene;
        // Off and Child come earlier in the scene, so getting "on" shows that both were passed
        // over. Child is active itself but sits under an inactive parent.
        Assert.Equal("on", scene.Find<RefProbe>()?.Label);
        Assert.Equal(["on"], scene.FindAll<RefProbe>().Select(p => p.Label));
        Assert.Equal(3, scene.FindAll<RefProbe>(includeInactive: true).Count());

        game.Object("Parent").SetActive(true);
        // With its parent shown, Child comes before On in scene order, and Find returns the first
        // match.
        Assert.Equal("child", scene.Find<RefProbe>()?.Label);

        // Afterwards one probe is destroyed, one is hidden and one was not shown at all, which
        // leaves nothing to find.
        game.Engine.Destroy(game.Object("Parent"));
        game.Object("On").SetActive(false);
        game.Frames(1);
        Assert.Null(scene.Find<RefProbe>());
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_before_its_own_first_frame()
    {
        using var game = new TestGame(fps: 50);
        game.LoadScene("Empty", """{ "objects": [ { "name": "Host" } ] }""");
        game.Frames(1);
        // On an active object AddComponent runs OnCreate and OnActivate before it returns; OnStart
        // comes with the next frame, ahead of the first step.
        var probe = game.Object("Host").AddComponent<LifeProbe>();
        Assert.Equal(["Host.Create", "Host.Activate"], game.Journal().Lines);
        game.Frames(1);
        Assert.Equal(["Host.Create", "Host.Activate", "Host.Start", "Host.FirstStep", "Host.FirstFrame"], game.Journal().Lines);
        Assert.Equal(1, probe.FrameCalls);
    }
}
