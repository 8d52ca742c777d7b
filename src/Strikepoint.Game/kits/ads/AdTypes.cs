namespace Strikepoint.Game.Kits.Ads;

/// <summary>What a load asks for. <see cref="Placement"/> only labels the network's own reports.</summary>
public sealed class AdRequest
{
    public string? Placement { get; init; }
}

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFill = 3;
    public const int NetworkError = 2;
    public const int InvalidRequest = 1;
    public const int AlreadyUsed = 4;
    public const int AnotherAdShowing = 5;

    public override string ToString() => $"{Code}: {Message}";
}

/// <summary>The revenue of one impression, in millionths of the currency unit.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);

/// <summary>What a rewarded ad grants when watched to its end.</summary>
public readonly record struct Reward(string Type, double Amount);

/// <summary>The state of the network's mediation adapters once it has started.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, bool> adapters)
{
    /// <summary>Adapter name to whether it is ready.</summary>
    public IReadOnlyDictionary<string, bool> Adapters { get; } = adapters;
}
