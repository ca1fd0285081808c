namespace Gatewise.Platform.Services.Ads;

/// <summary>Why a load gave no ad.</summary>
public sealed record AdError(string Message);
