/*
 * Reads the key and pad button names out of the README, turns each into a tap line of an input
 * script, and checks that the script parses without errors. One frame is then applied to see that
 * Backspace really goes down.
 */
using System.Text.RegularExpressions;
using Gatewise.Platform.Input;
using Gatewise.Tests.Support;

namespace Gatewise.Tests.EngineTests;

/// <summary>Every key and pad button the README offers to input scripts is one a script can press.</summary>
public sealed class ScriptKeyNamesTests
{
    static (List<string> keys, List<string> pads) ReadmeNames()
    {
        // The lists may wrap over lines and the dot in a pattern does not match a newline, so line
        // ends become spaces first.
        var readme = File.ReadAllText(Path.Combine(TestGame.RealContent, "..", "..", "..", "README.md")).Replace("\n", " ");
        var keys = Regex.Match(readme, @"Key names: (.*?)\. Pad buttons").Groups[1].Value;
        var pads = Regex.Match(readme, @"Pad buttons: (.*?)\.").Groups[1].Value;
        // Ranges become single names, "F1–F12" giving F1 to F12; other entries pass through
        // unchanged.
        static List<string> Expand(string list) => [.. list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .SelectMany(n => n switch
            {
                "A–Z" => Enumerable.Range('A', 26).Select(c => ((char)c).ToString()),
                "0–9" => Enumerable.Range(0, 10).Select(d => d.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                "F1–F12" => Enumerable.Range(1, 12).Select(f => $"F{f}"),
                _ => [n],
            })];
        return (Expand(keys), Expand(pads));
    }

    [Fact]
    public void Every_key_the_readme_names_presses_in_a_script_Backspace_too()
    {
        var (keys, pads) = ReadmeNames();
        Assert.Contains("Backspace", keys);
        // A failed match yields an empty list, which would let the parse below succeed without
        // testing anything.
        Assert.True(keys.Count > 40 && pads.Count >= 10, $"{keys.Count} keys, {pads.Count} pad buttons read");
        var text = string.Join("\n", keys.Select(k => $"1.0 key tap {k}").Concat(pads.Select(p => $"1.0 pad tap {p}")));
        var script = InputScript.Parse(text, "readme", out var errors);
        Assert.Empty(errors);
        var input = new InputState();
        script.Apply(input, 1.0);
        Assert.True(input.WentDown(Key.Backspace));
    }
}
