using Plovar.Engine;

namespace Plovar.Game.Objects;

/// <summary>Marks a boost pad; the pad's trigger is tagged "Boost" and the characters' boost detectors react to it.</summary>
public sealed class Acceleration : Behaviour { }
