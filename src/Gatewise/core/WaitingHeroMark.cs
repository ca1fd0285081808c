using Gatewise.Platform.Core;
using Gatewise.Platform.Graphics;

namespace Gatewise;

/// <summary>
/// In a level of two heroes the one out of play is taken out of the world until the switch, so a
/// faint figure of him stands where he waits: the player sees whom the switch hands the play to,
/// and where he will come in.
/// </summary>
public sealed class WaitingHeroMark : Behaviour
{
    /// <summary>How solid the waiting figure is drawn: plainly there, plainly not in play.</summary>
    const float Opacity = 0.45f;

    InGameManager? igm;
    readonly List<(PlayerController Hero, SceneObject Mark, SpriteRenderer Look)> marks = [];

    public override void OnStart()
    {
        igm = Get<InGameManager>();
        // One hero: nothing to show, and no frame to spend on it.
        if (igm is not { TwoChars: true })
        {
            Enabled = false;
            return;
        }
        foreach (var hero in igm.Players)
        {
            if (hero == null) continue;
            var mark = Engine.CreateObject(hero.Owner.Name + " waiting");
            var look = mark.AddComponent<SpriteRenderer>();
            mark.SetActive(false);
            marks.Add((hero, mark, look));
        }
    }

    public override void OnFrame()
    {
        for (var i = 0; i < marks.Count; i++)
        {
            var (hero, mark, look) = marks[i];
            var waiting = hero.Alive() && !hero.Owner.ActiveSelf && hero != igm!.PlayerOne && !igm.finished;
            var skin = waiting ? ShownSkin(hero) : null;
            if (skin == null)
            {
                if (mark.ActiveSelf) mark.SetActive(false);
                continue;
            }
            if (!mark.ActiveSelf) mark.SetActive(true);
            mark.Position = skin.Owner.Position;
            mark.LocalScale = hero.Owner.LocalScale;
            look.Sprite = skin.Sprite;
            look.FlipX = skin.FlipX;
            look.Order = skin.Order - 1;
            look.Tint = skin.Tint with { A = skin.Tint.A * Opacity };
        }
    }

    /// <summary>
    /// The costume the hero wears (its renderer keeps the last picture drawn), or, for a hero not yet
    /// in play, the one he will put on.
    /// </summary>
    static SpriteRenderer? ShownSkin(PlayerController hero)
    {
        foreach (var skin in hero.Skin)
            if (skin is { ActiveSelf: true } && skin.GetComponent<SpriteRenderer>() is { } look) return look;
        var costume = hero.MagePlayer ? CloudVariables.MageCurrent : CloudVariables.KnightCurrent;
        return costume >= 0 && costume < hero.Skin.Count ? hero.Skin[costume]?.GetComponent<SpriteRenderer>() : null;
    }
}
