using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>The roof of icicles hears the hero's sounds: under it a heard sound brings it down; a muted game makes none.</summary>
public sealed class ListeningRoofTests
{
    /// <summary>A roof over x 0 to 6 with one icicle hanging at head height plus a little; the hero starts at x -6.</summary>
    static Fixture WithRoof(bool soundOn)
    {
        var f = new Fixture();
        CloudVariables.Sound = soundOn;
        f.Add("""
            { "name": "Roof", "position": [3, 1], "components": [
                { "type": "BoxCollider", "IsTrigger": true, "Size": [6, 2] },
                { "type": "ListeningRoof", "Hero": "Hero:PlayerController", "Icicles": ["Icicle"], "FloorY": 0 } ] }
            """);
        f.Add("""
            { "name": "Icicle", "position": [3, 1.6], "children": [
                { "name": "Edge", "tag": "MegaKiller", "active": false, "components": [ { "type": "BoxCollider", "IsTrigger": true, "Size": [6, 0.4] } ] } ] }
            """);
        f.Load();
        f.Frames(2);
        return f;
    }

    static void MakeASound(Fixture f) => f.Hero.SoudPlayer!.PlayOneShot(f.Hero.jumpAudio);

    static void PutHero(Fixture f, float x) => f.Hero.Owner.Position = new System.Numerics.Vector3(x, 0.05f, 0);

    [Theory]
    [InlineData(true, 3f, true)]    // a sound under the roof brings it down on him
    [InlineData(true, -6f, false)]  // a sound away from the roof only sets it shivering
    [InlineData(false, 3f, false)]  // with the sound turned off in the level his sound is not heard
    public void A_heard_sound_under_the_roof_brings_it_down(bool soundOn, float heroAt, bool comesDown)
    {
        using var f = WithRoof(soundOn: true);
        CloudVariables.Sound = soundOn;
        AudioSettings.Apply(f.Game.Engine.Scene); // as the pause overlay's sound button does
        PutHero(f, heroAt);
        f.Frames(3);
        MakeASound(f);
        f.Seconds(1);
        Assert.Equal(comesDown, f.Get<ListeningRoof>("Roof").Falling);
        Assert.Equal(comesDown, f.Hero.Dead);
    }

    [Theory]
    [InlineData(true, false)]  // turned off under the roof: on again when the level is left
    [InlineData(false, false)] // came in muted: on for the level, and off again when it is left
    [InlineData(false, true)]  // came in muted and left it on: off again all the same
    public void Leaving_the_level_gives_back_the_players_own_sound_setting(bool players, bool onAtLeaving)
    {
        using var f = WithRoof(soundOn: players);
        Assert.True(CloudVariables.Sound);
        CloudVariables.Sound = onAtLeaving;
        f.Game.Engine.LoadScene("level 6");
        f.Frames(3);
        Assert.Equal(players, CloudVariables.Sound);
    }
}
