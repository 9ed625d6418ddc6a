namespace Tumbleride.Platform;

/// <summary>
/// One named value of an <see cref="AnalyticsEvent"/>: null, a text, a number, a boolean, or a nested list of
/// fields (an SDK's parameter object).
/// </summary>
public readonly record struct AnalyticsField(string Name, object? Value);
