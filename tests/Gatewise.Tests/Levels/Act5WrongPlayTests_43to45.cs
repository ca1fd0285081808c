using Gatewise.Platform.Graphics;
using Gatewise.Platform.Ui;
using Gatewise.Tests.Support;
using static Gatewise.Tests.Support.ScriptEdit;

namespace Gatewise.Tests.Levels;

/// <summary>
/// Levels 43 to 45 of act 5 are not completed by their obvious wrong plays. Level 43: the door's
/// ledge is climbed only on the level's own number, knocked out of the top bar's caption by a head
/// flung up into it from the spring and pushed under the ledge. Level 44: the gate stands open
/// only while its plate is pressed, so only the knight's echo, pressing the plate where he pressed
/// it a few seconds before, holds it for him; and the echo kills whoever lingers in its way.
/// Level 45: the second world's stairs stand only while the plate is pressed, and the echo holds
/// it just as long as the knight did, so a short stand leaves the stairs to vanish under him and
/// a long one lets the echo catch him on the plate.
/// </summary>
public sealed class Act5WrongPlayTests_43to45
{
    const string Caption = "LevelUi/TopBar/LevelName/Text";

    public static TheoryData<int, string, string, PlayEnd> Plays => new()
    {
        { 43, "the solution", Solution(43), PlayEnd.Completes },
        { 43, "walks right over the spring and is flung up past the caption", "0.30 key down Right\n", PlayEnd.Stuck },
        { 43, "jumps and blinks at the ledge", "0.30 key down Left\n1.00 key down Space\n1.20 key tap LeftShift\n1.40 key up Space\n2.00 key down Space\n2.30 key up Space\n", PlayEnd.Stuck },
        { 43, "rides the spring straight up, not under the caption", "0.30 key down Right\n2.05 key up Right\n", PlayEnd.Stuck },
        { 43, "knocks the number down but leaves the digits where they fell", Until(Solution(43), 4.0) + "4.50 key down Left\n5.50 key down Space\n5.80 key up Space\n", PlayEnd.Stuck },
        { 44, "the solution", Solution(44), PlayEnd.Completes },
        { 44, "stands a long while at the start before playing the solution: the echo waits for his first step", Shifted(Solution(44), 8), PlayEnd.Completes },
        { 44, "walks over the plate to the shut gate and waits there for his echo", "0.30 key down Right\n", PlayEnd.Death },
        { 44, "stands on the plate until his echo comes up behind him", "0.30 key down Right\n1.08 key up Right\n", PlayEnd.Death },
        { 44, "stands on the plate, then tries to jump and blink through the gate as it shuts", "0.30 key down Right\n1.08 key up Right\n2.60 key down Right\n2.65 key down Space\n2.90 key tap LeftShift\n3.10 key up Space\n3.60 key up Right\n3.70 key down Left\n", PlayEnd.Death },
        { 44, "waits at the gate, then walks back to the plate into his echo", "0.30 key down Right\n1.08 key up Right\n2.60 key down Right\n4.50 key up Right\n4.60 key down Left\n6.50 key up Left\n", PlayEnd.Death },
        { 45, "the solution", Solution(45), PlayEnd.Completes },
        { 45, "walks right and jumps at the ledge, never pressing the plate for long", "0.30 key down Right\n2.00 key down Space\n2.30 key up Space\n3.00 key down Space\n3.30 key up Space\n", PlayEnd.Death },
        { 45, "stands on the plate as briefly as the last hall asked, so the stairs go from under him", With(Until(Solution(45), 1.0), "2.25 key down Right\n2.65 key up Right\n" + From(Solution(45), 5.0)), PlayEnd.Death },
        { 45, "stands on the plate until his echo comes up behind him", Until(Solution(45), 1.0), PlayEnd.Death },
        { 45, "jumps from the plate straight for the first stair, which goes as he leaves the plate", "0.30 key down Right\n0.75 key up Right\n2.50 key down Right\n2.55 key down Space\n2.85 key up Space\n3.20 key down Space\n3.50 key up Space\n", PlayEnd.Death },
    };

    /// <summary>An echo comes a few seconds behind, and a death reloads the level four seconds later.</summary>
    static readonly PlayRules EchoTime = new() { Grace = 14 };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_the_way_it_should(int level, string play, string script, PlayEnd end) =>
        WrongPlay.Check(level, play, script, end, EchoTime);

    [Theory]
    [InlineData(0, "Level")]
    [InlineData(1, "Уровень")]
    public void The_knocked_caption_keeps_only_its_word_even_when_the_language_changes(int lang, string word)
    {
        using var run = new LevelRun();
        run.Start("level 43", Until(Solution(43), 6.0));
        run.Game.Seconds(2);
        Assert.Equal("Level 43", Text(run));
        Assert.All(Digits(run), d => Assert.False(d.ActiveInHierarchy));

        run.Game.Seconds(5);
        Assert.Equal("Level", Text(run));
        Assert.Equal(["4", "3"], Digits(run).Select(d => d.GetComponentInChildren<TextLabel>()!.Text));

        CloudVariables.Lang = lang;
        run.Game.Frames(2);
        Assert.Equal(word, Text(run));
    }

    [Fact]
    public void The_echo_presses_the_plate_but_is_no_ground_to_jump_from()
    {
        using var run = new LevelRun();
        run.Start("level 44", "0.30 key down Right\n1.08 key up Right\n");
        run.Game.Seconds(4.2);
        var echo = run.Game.Object("Echo/Body");
        Assert.True(echo.ActiveInHierarchy);
        Assert.True(run.Game.Find<ButtonObj>("Plate").buttonPressed);

        // Lift the knight off the plate and hang him with his feet in the echo's, up where it stands.
        var knight = run.Game.Find<PlayerController>("Knight");
        for (var frame = 0; frame < 5; frame++)
        {
            knight.Owner.Position = echo.Position + new System.Numerics.Vector3(0, 0.15f, 0);
            knight.isGrounded = false;
            run.Game.Frames(1);
            Assert.False(knight.isGrounded, $"grounded on the echo after {frame + 1} frames");
        }
    }

    static string Text(LevelRun run) => run.Game.Find<UiText>(Caption).Text;

    static IEnumerable<Platform.Core.SceneObject> Digits(LevelRun run) =>
        new[] { "DigitLeft", "DigitRight" }.Select(run.Game.Object);
}
