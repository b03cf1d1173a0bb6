namespace Quorvel.EndToEnd.Tests;

/// <summary>Window tests run one after another: software rendering is heavy, and timings stay honest.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Game window";
}
