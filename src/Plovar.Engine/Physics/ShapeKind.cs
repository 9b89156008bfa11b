/*
 * Tells WorldShape whether its segment or its box fields apply.
 */
namespace Plovar.Engine.Physics;

internal enum eShapeKind : byte { Sphere, Capsule, Box }
