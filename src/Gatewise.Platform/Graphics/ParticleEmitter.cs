/*
 * Spawns, moves and ages particles around its object, leaving the drawing to SceneRenderer, which
 * reads the Particles list. OnStart fires the first burst; OnLateFrame then spawns what the rate
 * owes before it ages and moves the list, so those newcomers take their first step in the same
 * call. Bursts and the steady rate both go through Spawn, which enforces the cap.
 */
using System.Numerics;
using Gatewise.Platform.Core;

namespace Gatewise.Platform.Graphics;

/// <summary>Small square particles: a steady rate, bursts on request, gravity, fading colour and size.</summary>
public sealed class ParticleEmitter : Component
{
    public float Rate { get; set; } = 10;
    public int BurstOnStart { get; set; }
    public bool Emitting { get; set; } = true;
    public float Lifetime { get; set; } = 1;
    public float SpeedMin { get; set; } = 0.5f;
    public float SpeedMax { get; set; } = 2;
    /// <summary>Direction in degrees (90 is up) and the spread around it.</summary>
    public float Angle { get; set; } = 90;
    public float Spread { get; set; } = 45;
    public float Gravity { get; set; }
    public float SizeStart { get; set; } = 0.12f;
    public float SizeEnd { get; set; } = 0.04f;
    public Color ColorStart { get; set; } = Color.White;
    public Color ColorEnd { get; set; } = Color.White.WithAlpha(0);
    public int Order { get; set; } = 20;
    public int MaxParticles { get; set; } = 200;
    /// <summary>Emission area half size around the object.</summary>
    public Vector2 Area { get; set; }

    internal struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life;
    }

    internal readonly List<Particle> Particles = [];
    /// <summary>
    /// Fraction of a particle carried to the next frame: a rate of 10 at 60 frames a second adds
    /// about 0.17, so one spawns roughly every sixth frame.
    /// </summary>
    float owed;

    public override void OnStart() => Burst(BurstOnStart);

    public void Burst(int count)
    {
        for (var i = 0; i < count; i++) Spawn();
    }

    void Spawn()
    {
        // A spawn over the cap is dropped, not queued; OnLateFrame still takes it off owed, so no
        // backlog bursts out once there is room.
        if (Particles.Count >= MaxParticles) return;
        var r = Engine.Random;
        var a = (Angle + r.Range(-Spread, Spread)) * MathF.PI / 180f;
        var speed = r.Range(SpeedMin, SpeedMax);
        var p = Owner.Position2 + new Vector2(r.Range(-Area.X, Area.X), r.Range(-Area.Y, Area.Y));
        Particles.Add(new Particle { Position = p, Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed, Life = Lifetime });
    }

    public override void OnLateFrame()
    {
        var dt = Engine.Time.FrameTime;
        if (Emitting && Rate > 0)
        {
            owed += Rate * dt;
            while (owed >= 1) { Spawn(); owed--; }
        }
        // Runs backwards so RemoveAt shifts only entries already handled. Particle is a struct, so
        // the changed copy has to be stored back.
        for (var i = Particles.Count - 1; i >= 0; i--)
        {
            var p = Particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { Particles.RemoveAt(i); continue; }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            Particles[i] = p;
        }
    }
}
