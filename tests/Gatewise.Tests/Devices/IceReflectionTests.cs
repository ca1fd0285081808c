/*
 * Checks, in one scenario, that an object carrying an IceReflection keeps step with the object
 * named as its source. The test builds a scene, then moves, flips and hides the source, running
 * frames after each change because the reflection is read only once the game has had time to
 * update it.
 */
using System.Numerics;
using Gatewise.Platform.Graphics;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.Devices;

/// <summary>A reflection in the ice follows what it mirrors, upside down about the ice's surface, and goes with it.</summary>
public sealed class IceReflectionTests
{
    [Fact]
    public void The_reflection_mirrors_its_source_about_the_surface_and_hides_with_it()
    {
        using var f = new Fixture();
        f.Add("""
            { "name": "Walker", "position": [2, 1], "children": [
                { "name": "Skin", "components": [ { "type": "SpriteRenderer", "Sprite": "white" } ] } ] }
            """);
        f.Add("""
            { "name": "InTheIce", "components": [
                { "type": "SpriteRenderer" }, { "type": "IceReflection", "source": "Walker", "Surface": -1 } ] }
            """);
        f.Load();
        f.Frames(2);
        var reflection = f.Game.Object("InTheIce");
        var sprite = f.Get<SpriteRenderer>("InTheIce");
        // Mirroring gives y = 2 × surface − source: 2 × (−1) − 1 = −3, with x unchanged.
        Assert.Equal(new Vector3(2, -3, 0), reflection.Position);
        Assert.True(reflection.LocalScale.Y < 0, "the reflection is upside down");
        Assert.Equal(f.Get<SpriteRenderer>("Walker/Skin").Sprite, sprite.Sprite);

        var walker = f.Game.Object("Walker");
        walker.Position = new Vector3(-4, 0.5f, 0);
        walker.LocalScale = new Vector3(-1, 1, 1);
        f.Frames(1);
        // Again 2 × (−1) − 0.5 = −2.5, and the source's sideways flip carries over to the
        // reflection.
        Assert.Equal(new Vector3(-4, -2.5f, 0), reflection.Position);
        Assert.Equal(-1, reflection.LocalScale.X);

        walker.SetActive(false);
        f.Frames(1);
        Assert.False(sprite.Enabled);
    }
}
