using Plovar.Services.RemoteConfig;

namespace Plovar.Game;

/// <summary>How the game was started: the command line as the game needs it.</summary>
public sealed record GameOptions
{
    /// <summary>Folder for prefs.json, analytics logs and downloads.</summary>
    public required string DataDir { get; init; }
    /// <summary>Folder holding config/, levels/, monsters/, shop/, fonts/.</summary>
    public required string ContentDir { get; init; }
    public int? Seed { get; init; }
    /// <summary>Development build: debug section, shortcuts, dummy ads.</summary>
    public bool Dev { get; init; }
    /// <summary>A bot drives the player's input and taps.</summary>
    public bool Autoplay { get; init; }
    /// <summary>No window: nothing is drawn and time advances 1/60 s a frame.</summary>
    public bool Headless { get; init; }
    /// <summary>For scripted runs: a file rewritten every frame with the coins, the open screens and what can be tapped where.</summary>
    public string? ProbeFile { get; init; }
    /// <summary>Development runs: the level to start at (1-based), with the stored build of monsters.</summary>
    public int? StartLevel { get; init; }
    /// <summary>Wall clock for what spans runs (the remote fetch interval); tests pass their own.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
    /// <summary>Where remote values come from, instead of the source named in game-settings.json (tests).</summary>
    public IRemoteConfigSource? RemoteConfigSource { get; init; }
}
