namespace Lisvane.Sdks;

/// <summary>What a rewarded ad grants.</summary>
public readonly record struct AdReward(string Label, int Amount);
