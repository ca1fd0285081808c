using Gatewise.Platform.Input;

namespace Gatewise.Tests.Support;

/// <summary>
/// A player reading the casting duel: a moment after each sign is drawn, taps the key of that
/// sign (or its pad button when the pad was the last thing touched). A recorded script cannot
/// know the draw, so the solutions leave the duel's answers to this reader.
/// </summary>
public sealed class DuelReader(TestGame game)
{
    /// <summary>How long a player takes to read the sign and cast, well inside the duel's second.</summary>
    const double Reaction = 0.35;
    static readonly Key[] Keys = [Key.D1, Key.D2, Key.D3];
    static readonly PadButton[] Pads = [PadButton.A, PadButton.B, PadButton.Y];

    ToTapBtn? duelSeen;
    int answeredTurn;
    (Key key, PadButton pad)? held;
    double seenAt = double.NaN;

    /// <summary>Reads the duel before every frame of the game's host.</summary>
    public static void Attach(TestGame game)
    {
        var reader = new DuelReader(game);
        game.Host.BeforeFrame += reader.Look;
    }

    void Look()
    {
        var input = game.Engine.Input;
        if (held is { } h)
        {
            if (h.key != Key.None) input.SetKey(h.key, false); else input.SetPad(h.pad, false);
            held = null;
        }
        var duel = game.Engine.Scene?.Find<ToTapBtn>();
        if (duel != duelSeen)
        {
            duelSeen = duel;
            answeredTurn = 0;
        }
        if (duel is not { AnswerOpen: true } || duel.Turns == answeredTurn || duel.CurNumber is < 1 or > 3)
        {
            if (duel is not { AnswerOpen: true }) seenAt = double.NaN;
            return;
        }
        var now = game.Host.Frames / 60.0;
        if (double.IsNaN(seenAt)) seenAt = now;
        if (now - seenAt < Reaction) return;
        answeredTurn = duel.Turns;
        seenAt = double.NaN;
        var i = duel.CurNumber - 1;
        if (input.LastDevice == InputState.Device.Gamepad)
        {
            input.SetPad(Pads[i], true);
            held = (Key.None, Pads[i]);
        }
        else
        {
            input.SetKey(Keys[i], true);
            held = (Keys[i], PadButton.None);
        }
    }
}
