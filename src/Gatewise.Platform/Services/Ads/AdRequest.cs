namespace Gatewise.Platform.Services.Ads;

/// <summary>What an ad load asks for: optional targeting keywords.</summary>
public sealed record AdRequest(IReadOnlyList<string> Keywords)
{
    public static AdRequest Build(params string[] keywords) =>
        new(keywords.Where(k => !string.IsNullOrWhiteSpace(k)).ToArray());
}
