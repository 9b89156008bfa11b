/*
 * Holds a table of recipes, keyed by piece name, that tell a PieceBuilder which shapes to put on
 * which bone. The static constructor fills the table once, before the first lookup; the recipes
 * themselves run only when a caller invokes a PieceKind's Build. Inside a recipe, each call to On
 * opens a part at an attach point and the chained shape calls add geometry to it in that part's
 * own space. A part's mesh is cached under the number of parts opened before it, so a recipe must
 * open its parts in the same order and number on each run. Sizes tied to b.R follow the monster's
 * body, while plain numbers stay the same on big and small monsters.
 */
using System.Numerics;
using Plovar.Engine;

namespace Plovar.Game.Upgrades.Content;

/// <summary>A shape that can be worn on a body part, built from primitives on a model's bones.</summary>
public sealed record PieceKind(string Name, eBodyPartType BodyPart, Action<PieceBuilder> Build, float Lift = 0f);

/// <summary>
/// Every piece a monster file may name. What a piece looks like says what it is for: long legs
/// and springs run, fins and flippers swim, wings and propellers fly, fists and horns smash,
/// claws and spiked boots climb.
/// </summary>
public static class PieceLibrary
{
    /// <summary>
    /// These colours are the same on all monsters; a recipe that should follow the monster's
    /// palette takes b.Main, b.Trim or b.Colors instead.
    /// </summary>
    static readonly Color s_Ivory = new(0.98f, 0.94f, 0.84f);
    static readonly Color s_White = new(1f, 1f, 1f);
    static readonly Color s_Black = new(0.08f, 0.08f, 0.11f);
    static readonly Color s_Flame = new(1f, 0.62f, 0.15f);
    static readonly Color s_Metal = new(0.7f, 0.74f, 0.8f);

    /// <summary>
    /// Names are compared ordinally, so case matters: "ears" is found and "Ears" is not.
    /// </summary>
    static readonly Dictionary<string, PieceKind> s_Kinds = new(StringComparer.Ordinal);

    /// <summary>
    /// This is a live view of the table's values, not a copy.
    /// </summary>
    public static IReadOnlyCollection<PieceKind> All => s_Kinds.Values;

    /// <summary>
    /// An unknown or null name gives null rather than an exception, so the caller has to handle a
    /// missing piece.
    /// </summary>
    public static PieceKind? Find(string? i_Name) => i_Name is not null && s_Kinds.TryGetValue(i_Name, out var k) ? k : null;

    /// <summary>
    /// Writing through the indexer means that a second Add with the same name silently replaces the
    /// first. The lift stays 0 unless a recipe passes one.
    /// </summary>
    static void Add(string i_Name, eBodyPartType i_Part, Action<PieceBuilder> i_Build, float i_Lift = 0f) =>
        s_Kinds[i_Name] = new PieceKind(i_Name, i_Part, i_Build, i_Lift);

    /// <summary>
    /// Angles are in degrees. With the cones pointing along +Y, a pitch of 90 turns them forward
    /// (+Z), -90 backward and 180 downward.
    /// </summary>
    static Quaternion E(float x, float y, float z) => Rotations.Euler(x, y, z);
    static Vector3 V(float x, float y, float z) => new(x, y, z);
    static Vector3 V(float s) => new(s);

    /// <summary>
    /// Static field initialisers run before this body, so the table, the colours and Sides are
    /// ready although Sides is declared below. The lambdas are only stored here; no mesh or object
    /// is made until one is invoked.
    /// </summary>
    static PieceLibrary()
    {
        // ---- head: on top of the round body ----
        Add("ears", eBodyPartType.Head, b =>
        {
            // Each side opens its own part, so the left ear is part 0 and the right is part 1. The
            // attach point lies just inside the body's surface (0.5² + 0.82² is about 0.92, below
            // 1), which keeps the base of the cone sunk in. The roll of -s * 18 tips both ears
            // outward.
            foreach (var s in Sides)
                b.On(b.Sockets.Body, V(s * b.R.X * 0.5f, b.R.Y * 0.82f, 0f), "Ear")
                    .Cone(b.Main, V(0f, 0.1f, 0f), V(0.24f, 0.3f, 0.12f), E(0f, 0f, -s * 18f))
                    .Cone(b.Colors.Belly, V(0f, 0.08f, 0.03f), V(0.14f, 0.2f, 0.08f), E(0f, 0f, -s * 18f));
        });
        // The attach height is a share of R.Y so that the stalk starts at the top of any body,
        // while the stalk and ball keep a fixed size.
        Add("antenna", eBodyPartType.Head, b =>
            b.On(b.Sockets.Body, V(0f, b.R.Y * 0.9f, -0.02f), "Antenna")
                .Cylinder(b.Trim, V(0f, 0.12f, 0f), V(0.04f, 0.24f, 0.04f))
                .Sphere(b.Main, V(0f, 0.28f, 0f), V(0.13f)));
        Add("twin-antennae", eBodyPartType.Head, b =>
        {
            // The ball is shifted by s * 0.1 because the 20 degree tilt carries the stalk's top
            // outward. Change the tilt and the ball has to move with it.
            foreach (var s in Sides)
                b.On(b.Sockets.Body, V(s * b.R.X * 0.3f, b.R.Y * 0.85f, -0.02f), "Antenna")
                    .Cylinder(b.Trim, V(s * 0.05f, 0.12f, 0f), V(0.04f, 0.26f, 0.04f), E(0f, 0f, -s * 20f))
                    .Sphere(b.Main, V(s * 0.1f, 0.27f, 0f), V(0.12f));
        });
        Add("little-horns", eBodyPartType.Head, b =>
        {
            foreach (var s in Sides)
                b.On(b.Sockets.Body, V(s * b.R.X * 0.45f, b.R.Y * 0.85f, 0.05f), "Horn")
                    .Cone(b.Main, V(0f, 0.1f, 0f), V(0.13f, 0.24f, 0.13f), E(0f, 0f, -s * 22f));
        });
        Add("horns", eBodyPartType.Head, b =>
        {
            // Two cones make one bent horn: the lower leans out by 45 degrees, and the upper
            // starts further out and higher but leans only 15, so the horn curves upward.
            foreach (var s in Sides)
                b.On(b.Sockets.Body, V(s * b.R.X * 0.55f, b.R.Y * 0.75f, 0.1f), "Horn")
                    .Cone(b.Main, V(s * 0.08f, 0.1f, 0.02f), V(0.2f, 0.3f, 0.2f), E(20f, 0f, -s * 45f))
                    .Cone(b.Main, V(s * 0.17f, 0.3f, 0.08f), V(0.13f, 0.26f, 0.13f), E(35f, 0f, -s * 15f));
        });
        // The trim ring has the same 25 degree pitch as the horn, so it sits square around the
        // base.
        Add("unicorn-horn", eBodyPartType.Head, b =>
            b.On(b.Sockets.Body, V(0f, b.R.Y * 0.8f, b.R.Z * 0.35f), "Horn")
                .Cone(b.Main, V(0f, 0.2f, 0.06f), V(0.16f, 0.48f, 0.16f), E(25f, 0f, 0f))
                .Cylinder(b.Trim, V(0f, 0.02f, 0f), V(0.19f, 0.05f, 0.19f), E(25f, 0f, 0f)));
        // The trim spheres are slightly wider than the fin (0.07 against 0.06), so they show on
        // both faces instead of being buried in it. The same trick is used for the other fins and
        // paddles below.
        Add("crest-fin", eBodyPartType.Head, b =>
            b.On(b.Sockets.Body, V(0f, b.R.Y * 0.85f, 0f), "Crest")
                .Sphere(b.Main, V(0f, 0.14f, -0.05f), V(0.06f, 0.36f, 0.5f))
                .Sphere(b.Trim, V(0f, 0.12f, 0.12f), V(0.07f, 0.22f, 0.12f))
                .Sphere(b.Trim, V(0f, 0.12f, -0.2f), V(0.07f, 0.22f, 0.12f)));
        // The two thin boxes have their long sides swapped (0.7 by 0.1 and 0.1 by 0.7) and share
        // one 20 degree yaw, which makes a four-bladed cross.
        Add("propeller-cap", eBodyPartType.Head, b =>
            b.On(b.Sockets.Body, V(0f, b.R.Y * 0.88f, 0f), "Cap")
                .Sphere(b.Main, V(0f, 0.02f, 0f), V(0.5f, 0.22f, 0.5f))
                .Box(b.Trim, V(0f, 0.02f, 0.24f), V(0.34f, 0.03f, 0.16f))
                .Cylinder(s_Metal, V(0f, 0.18f, 0f), V(0.04f, 0.18f, 0.04f))
                .Box(b.Trim, V(0f, 0.28f, 0f), V(0.7f, 0.025f, 0.1f), E(0f, 20f, 0f))
                .Box(b.Trim, V(0f, 0.28f, 0f), V(0.1f, 0.025f, 0.7f), E(0f, 20f, 0f)));
        Add("goggles", eBodyPartType.Head, b =>
        {
            // A strap round the forehead with two round lenses on the front.
            var band = 0.7f;
            // On a unit sphere the cross-section at height 0.7 has radius sqrt(1 - 0.49), about
            // 0.714. The extra 0.06 lifts the strap off the skin, giving about 0.774 of the body's
            // radius.
            var ring = MathF.Sqrt(1f - band * band) + 0.06f;
            // Distance from the body's axis to the strap at the front; the attach point and the
            // lenses are both measured from it.
            var front = b.R.Z * ring;
            // The part hangs at 0.8 of the way to the front so that it grows out of the face. The
            // strap is therefore moved back by the same 0.8 to centre it on the body, and the
            // lenses go forward by the remaining 0.2 plus a small gap. These shares must add up to
            // 1 if the attach point is moved.
            b.On(b.Sockets.Body, V(0f, b.R.Y * band, front * 0.8f), "Goggles")
                .Cylinder(b.Trim, V(0f, 0f, -front * 0.8f), V(b.R.X * 2f * ring, 0.06f, b.R.Z * 2f * ring))
                .Cylinder(s_Metal, V(-0.12f, 0.01f, front * 0.2f + 0.02f), V(0.2f, 0.07f, 0.2f), E(75f, 0f, 0f))
                .Cylinder(s_Metal, V(0.12f, 0.01f, front * 0.2f + 0.02f), V(0.2f, 0.07f, 0.2f), E(75f, 0f, 0f))
                .Sphere(b.Main, V(-0.12f, 0.02f, front * 0.2f + 0.055f), V(0.15f, 0.15f, 0.05f))
                .Sphere(b.Main, V(0.12f, 0.02f, front * 0.2f + 0.055f), V(0.15f, 0.15f, 0.05f));
        });
        // Shell, brim and lamp are scaled or placed by R, so the helmet fits wide and narrow
        // bodies, but its height of 0.36 is fixed.
        Add("helmet", eBodyPartType.Head, b =>
            b.On(b.Sockets.Body, V(0f, b.R.Y * 0.7f, 0f), "Helmet")
                .Sphere(b.Main, V(0f, 0.02f, 0f), V(b.R.X * 1.6f, 0.36f, b.R.Z * 1.7f))
                .Box(b.Trim, V(0f, -0.06f, b.R.Z * 0.4f), V(b.R.X * 1.3f, 0.05f, 0.2f))
                .Cylinder(s_Metal, V(0f, 0.12f, b.R.Z * 0.78f), V(0.15f, 0.09f, 0.15f), E(80f, 0f, 0f))
                .Sphere(new Color(1f, 0.97f, 0.6f), V(0f, 0.12f, b.R.Z * 0.84f), V(0.12f, 0.12f, 0.05f)));

        // ---- arms: hanging from the shoulders, hands at the bottom ----
        Add("arms", eBodyPartType.Arms, b =>
        {
            // Arms hang from the shoulder bones at zero offset, so they grow from the joint and
            // swing with it. The sleeve uses the body colour and only the hand shows the piece's
            // own colour.
            foreach (var s in Sides)
                b.On(b.Sockets.Arm(s), Vector3.Zero, "Arm")
                    .Capsule(b.Colors.Body, V(0f, -0.16f, 0f), 0.08f, 0.36f)
                    .Sphere(b.Main, V(0f, -0.33f, 0.03f), V(0.19f, 0.15f, 0.22f));
        });
        Add("fists", eBodyPartType.Arms, b =>
        {
            // The small sphere is the thumb. Its offset is -s * 0.16, which puts it on the side of
            // the hand nearest the body on both arms.
            foreach (var s in Sides)
                b.On(b.Sockets.Arm(s), Vector3.Zero, "Fist")
                    .Capsule(b.Colors.Body, V(0f, -0.16f, 0f), 0.1f, 0.34f)
                    .Cylinder(b.Trim, V(0f, -0.3f, 0.02f), V(0.24f, 0.08f, 0.24f))
                    .Sphere(b.Main, V(0f, -0.44f, 0.05f), V(0.38f, 0.34f, 0.4f))
                    .Sphere(b.Main, V(-s * 0.16f, -0.4f, 0.12f), V(0.14f, 0.18f, 0.14f));
        });
        Add("claws", eBodyPartType.Arms, b =>
        {
            foreach (var s in Sides)
            {
                var p = b.On(b.Sockets.Arm(s), Vector3.Zero, "Claw")
                    .Capsule(b.Colors.Body, V(0f, -0.16f, 0f), 0.08f, 0.36f)
                    .Sphere(b.Trim, V(0f, -0.33f, 0.03f), V(0.2f, 0.16f, 0.22f));
                // Three claws at x = -0.06, 0 and 0.06. The 150 degree pitch points them down and
                // somewhat forward, and the roll of -12, 0 and 12 degrees keeps them from being
                // parallel.
                for (var k = -1; k <= 1; k++)
                    p.Cone(s_Ivory, V(k * 0.06f, -0.42f, 0.1f), V(0.06f, 0.2f, 0.06f), E(150f, 0f, k * 12f));
            }
        });
        Add("paddles", eBodyPartType.Arms, b =>
        {
            foreach (var s in Sides)
                b.On(b.Sockets.Arm(s), Vector3.Zero, "Paddle")
                    .Capsule(b.Colors.Body, V(0f, -0.14f, 0f), 0.07f, 0.3f)
                    .Sphere(b.Main, V(s * 0.04f, -0.4f, 0f), V(0.34f, 0.4f, 0.06f))
                    .Sphere(b.Trim, V(s * 0.04f, -0.4f, 0.01f), V(0.22f, 0.28f, 0.065f));
        });
        Add("long-arms", eBodyPartType.Arms, b =>
        {
            foreach (var s in Sides)
            {
                var p = b.On(b.Sockets.Arm(s), Vector3.Zero, "Long Arm")
                    .Capsule(b.Colors.Body, V(0f, -0.26f, 0f), 0.075f, 0.56f)
                    .Sphere(b.Main, V(0f, -0.55f, 0.03f), V(0.2f, 0.16f, 0.22f));
                // Three studs run down the front of the arm at y = -0.14, -0.27 and -0.40, ending
                // above the hand at -0.55.
                for (var k = 0; k < 3; k++) p.Sphere(b.Trim, V(0f, -0.14f - k * 0.13f, 0.06f), V(0.08f, 0.08f, 0.05f));
            }
        });

        // ---- legs: from the hips down to the ground ----
        Add("legs", eBodyPartType.Legs, b =>
        {
            foreach (var s in Sides)
                b.On(b.Sockets.Leg(s), Vector3.Zero, "Leg")
                    .Capsule(b.Colors.Dark, V(0f, -0.13f, 0f), 0.085f, 0.3f)
                    .Sphere(b.Main, V(0f, -0.27f, 0.05f), V(0.2f, 0.13f, 0.26f));
        });
        Add("long-legs", eBodyPartType.Legs, b =>
        {
            // The shoe is centred at -0.56, which is 0.29 below the foot of the plain "legs" piece
            // at -0.27. The lift of 0.3 passed at the end nearly matches that extra length, so
            // change both together.
            foreach (var s in Sides)
                b.On(b.Sockets.Leg(s), Vector3.Zero, "Long Leg")
                    .Capsule(b.Colors.Dark, V(0f, -0.27f, 0f), 0.07f, 0.6f)
                    .Sphere(b.Colors.Dark, V(0f, -0.3f, 0.01f), V(0.13f))
                    .Sphere(b.Main, V(0f, -0.56f, 0.07f), V(0.21f, 0.14f, 0.34f))
                    .Box(s_White, V(0f, -0.56f, 0.07f), V(0.215f, 0.04f, 0.2f))
                    .Box(s_White, V(0f, -0.61f, 0.07f), V(0.2f, 0.03f, 0.34f));
        }, 0.3f);
        Add("spring-legs", eBodyPartType.Legs, b =>
        {
            foreach (var s in Sides)
            {
                var p = b.On(b.Sockets.Leg(s), Vector3.Zero, "Spring Leg")
                    .Capsule(b.Colors.Dark, V(0f, -0.06f, 0f), 0.08f, 0.14f);
                // Five discs from y = -0.14 down to -0.38, alternating metal and trim and starting
                // and ending with metal, read as a coiled spring.
                for (var k = 0; k < 5; k++) p.Cylinder(k % 2 == 0 ? s_Metal : b.Trim, V(0f, -0.14f - k * 0.06f, 0f), V(0.2f, 0.03f, 0.2f));
                // This foot is 0.19 lower than that of "legs", which the lift of 0.18 below nearly
                // matches.
                p.Sphere(b.Main, V(0f, -0.46f, 0.05f), V(0.22f, 0.13f, 0.28f));
            }
        }, 0.18f);
        Add("flippers", eBodyPartType.Legs, b =>
        {
            foreach (var s in Sides)
                b.On(b.Sockets.Leg(s), Vector3.Zero, "Flipper")
                    .Capsule(b.Colors.Dark, V(0f, -0.13f, 0f), 0.085f, 0.3f)
                    .Sphere(b.Main, V(s * 0.03f, -0.28f, 0.2f), V(0.3f, 0.06f, 0.55f))
                    .Sphere(b.Trim, V(s * 0.03f, -0.275f, 0.32f), V(0.22f, 0.065f, 0.2f));
        });
        Add("spike-boots", eBodyPartType.Legs, b =>
        {
            foreach (var s in Sides)
            {
                var p = b.On(b.Sockets.Leg(s), Vector3.Zero, "Boot")
                    .Capsule(b.Colors.Dark, V(0f, -0.1f, 0f), 0.085f, 0.22f)
                    .Cylinder(b.Main, V(0f, -0.2f, 0.01f), V(0.22f, 0.16f, 0.22f))
                    .Box(b.Main, V(0f, -0.27f, 0.07f), V(0.22f, 0.1f, 0.32f));
                // Stepping by 2 skips the middle, so each boot gets two spikes, at x = -0.06 and
                // 0.06, pointing forward from the toe.
                for (var k = -1; k <= 1; k += 2) p.Cone(s_Metal, V(k * 0.06f, -0.3f, 0.2f), V(0.05f, 0.12f, 0.05f), E(90f, 0f, 0f));
            }
        });

        // ---- spine: along the back ----
        Add("back-spikes", eBodyPartType.Spine, b =>
        {
            // One part holds all four spikes, so they grow out together from a single attach point
            // on the upper back.
            var p = b.On(b.Sockets.Body, V(0f, b.R.Y * 0.55f, -b.R.Z * 0.6f), "Spikes");
            // Each spike sits lower and further back than the one before, and its pitch goes -35,
            // -55, -75, -95 degrees: the first points up and back, the last almost straight
            // behind.
            for (var k = 0; k < 4; k++)
                p.Cone(b.Main, V(0f, 0.1f - k * 0.14f, -0.02f - k * 0.07f), V(0.15f, 0.22f, 0.15f), E(-35f - k * 20f, 0f, 0f));
        });
        Add("big-spikes", eBodyPartType.Spine, b =>
        {
            var p = b.On(b.Sockets.Body, V(0f, b.R.Y * 0.5f, -b.R.Z * 0.65f), "Big Spikes");
            // Three rows of two give six cones. Sides is looped inside one part here, so unlike
            // arms or legs the left and right spikes do not move separately.
            for (var k = 0; k < 3; k++)
                foreach (var s in Sides)
                    p.Cone(b.Main, V(s * 0.12f, 0.14f - k * 0.2f, -0.04f - k * 0.06f), V(0.16f, 0.34f, 0.16f), E(-40f - k * 20f, 0f, -s * 15f));
        });
        Add("plates", eBodyPartType.Spine, b =>
        {
            var p = b.On(b.Sockets.Body, V(0f, b.R.Y * 0.6f, -b.R.Z * 0.55f), "Plates");
            // The plates are spheres flattened to 0.06 across, pitched from -30 to -84 degrees so
            // that they fan down the back.
            for (var k = 0; k < 4; k++)
                p.Sphere(b.Main, V(0f, 0.12f - k * 0.15f, -k * 0.09f), V(0.06f, 0.26f, 0.22f), E(-30f - k * 18f, 0f, 0f));
        });
        Add("dorsal-fin", eBodyPartType.Spine, b =>
            b.On(b.Sockets.Body, V(0f, b.R.Y * 0.6f, -b.R.Z * 0.55f), "Fin")
                .Sphere(b.Main, V(0f, 0.2f, -0.12f), V(0.07f, 0.6f, 0.42f), E(-30f, 0f, 0f))
                .Sphere(b.Trim, V(0f, 0.3f, -0.18f), V(0.075f, 0.22f, 0.2f), E(-30f, 0f, 0f)));
        Add("jetpack", eBodyPartType.Spine, b =>
        {
            var p = b.On(b.Sockets.Body, V(0f, 0.05f, -b.R.Z * 0.85f), "Jetpack")
                .Box(b.Trim, V(0f, 0f, -0.06f), V(0.44f, 0.36f, 0.12f));
            // Both tanks belong to the part opened above. The flame cone is turned by 180 degrees
            // so that its tip points down, away from the nozzle.
            foreach (var s in Sides)
                p.Cylinder(b.Main, V(s * 0.13f, 0f, -0.18f), V(0.17f, 0.48f, 0.17f))
                    .Cone(b.Main, V(s * 0.13f, 0.3f, -0.18f), V(0.17f, 0.14f, 0.17f))
                    .Cone(s_Flame, V(s * 0.13f, -0.33f, -0.18f), V(0.13f, 0.2f, 0.13f), E(180f, 0f, 0f));
        });
        Add("shell", eBodyPartType.Spine, b =>
        {
            var p = b.On(b.Sockets.Body, V(0f, 0.05f, -b.R.Z * 0.55f), "Shell")
                .Sphere(b.Main, V(0f, 0f, -0.12f), V(b.R.X * 1.8f, b.R.Y * 1.7f, 0.5f));
            // The middle spot is raised to 0.12 and the outer two are at -0.05, which makes a
            // triangle on the back of the shell.
            for (var k = -1; k <= 1; k++)
                p.Sphere(b.Trim, V(k * 0.2f, k == 0 ? 0.12f : -0.05f, -0.33f), V(0.22f, 0.22f, 0.1f));
        });

        // ---- tail: out of the back, pointing behind ----
        Add("tail", eBodyPartType.Tail, b =>
            b.On(b.Sockets.Tail, Vector3.Zero, "Tail")
                .Capsule(b.Main, V(0f, 0f, -0.22f), 0.08f, 0.56f, E(90f, 0f, 0f)));
        Add("thick-tail", eBodyPartType.Tail, b =>
            b.On(b.Sockets.Tail, Vector3.Zero, "Tail")
                .Cone(b.Main, V(0f, -0.02f, -0.3f), V(0.34f, 0.7f, 0.3f), E(-95f, 0f, 0f)));
        Add("fish-tail", eBodyPartType.Tail, b =>
            b.On(b.Sockets.Tail, Vector3.Zero, "Fish Tail")
                .Capsule(b.Colors.Body, V(0f, 0f, -0.18f), 0.09f, 0.42f, E(90f, 0f, 0f))
                .Sphere(b.Main, V(0f, 0.14f, -0.46f), V(0.06f, 0.38f, 0.2f), E(35f, 0f, 0f))
                .Sphere(b.Main, V(0f, -0.14f, -0.46f), V(0.06f, 0.38f, 0.2f), E(-35f, 0f, 0f)));
        Add("club-tail", eBodyPartType.Tail, b =>
        {
            var p = b.On(b.Sockets.Tail, Vector3.Zero, "Club Tail")
                .Capsule(b.Colors.Body, V(0f, 0f, -0.2f), 0.1f, 0.48f, E(90f, 0f, 0f))
                .Sphere(b.Main, V(0f, 0.02f, -0.5f), V(0.3f));
            // Four studs circle the ball a quarter turn apart. The roll follows the position: k =
            // 0 sits at +X and is rolled by -90 to point that way, k = 1 sits on top and is not
            // rolled. Without the -90 each stud would point along the ball's surface instead of
            // outward.
            for (var k = 0; k < 4; k++)
            {
                var a = k * MathF.PI * 0.5f;
                p.Cone(b.Trim, V(MathF.Cos(a) * 0.15f, 0.02f + MathF.Sin(a) * 0.15f, -0.5f), V(0.08f, 0.14f, 0.08f), E(0f, 0f, k * 90f - 90f));
            }
        });
        Add("curly-tail", eBodyPartType.Tail, b =>
        {
            var p = b.On(b.Sockets.Tail, Vector3.Zero, "Curly Tail");
            // Nine beads follow a spiral around a centre 0.3 above the attach point. At k = 0 the
            // height is 0.3 - 0.3 = 0, so the tail starts at the bone. At k = 8 the angle is 4.4
            // radians, about 252 degrees, while the radius has shrunk from 0.3 to 0.14 and the
            // beads from 0.12 to 0.08.
            for (var k = 0; k < 9; k++)
            {
                var a = k * 0.55f;
                var r = 0.3f - k * 0.02f;
                p.Sphere(b.Main, V(0f, 0.3f - MathF.Cos(a) * r, -MathF.Sin(a) * r - 0.05f), V(0.12f - k * 0.005f));
            }
        });
        // The trim cone is the nose and points forward into the body; the flame has the opposite
        // pitch and points behind.
        Add("rocket-tail", eBodyPartType.Tail, b =>
            b.On(b.Sockets.Tail, Vector3.Zero, "Rocket Tail")
                .Cylinder(b.Main, V(0f, 0f, -0.2f), V(0.2f, 0.36f, 0.2f), E(90f, 0f, 0f))
                .Cone(b.Trim, V(0f, 0f, -0.02f), V(0.2f, 0.1f, 0.2f), E(90f, 0f, 0f))
                .Box(b.Trim, V(0f, 0.13f, -0.3f), V(0.03f, 0.16f, 0.14f))
                .Cone(s_Flame, V(0f, 0f, -0.48f), V(0.16f, 0.22f, 0.16f), E(-90f, 0f, 0f)));

        // ---- wings: from the shoulder blades, spreading sideways ----
        Add("mini-wings", eBodyPartType.Wings, b =>
        {
            // The sideways offset is half the wing's width of 0.44, so the inner edge stays at the
            // shoulder while the wing spreads outward.
            foreach (var s in Sides)
                b.On(b.Sockets.Wing(s), Vector3.Zero, "Wing")
                    .Sphere(b.Main, V(s * 0.22f, 0.06f, 0f), V(0.44f, 0.26f, 0.05f));
        });
        Add("bat-wings", eBodyPartType.Wings, b =>
        {
            // Offsets and roll are multiplied by s, so the right wing is the mirror image of the
            // left. Any new shape here needs the sign on both.
            foreach (var s in Sides)
                b.On(b.Sockets.Wing(s), Vector3.Zero, "Bat Wing")
                    .Capsule(b.Trim, V(s * 0.4f, 0.2f, 0f), 0.035f, 0.85f, E(0f, 0f, s * 62f))
                    .Sphere(b.Main, V(s * 0.42f, 0.05f, 0f), V(0.85f, 0.42f, 0.04f))
                    .Sphere(b.Main, V(s * 0.72f, -0.02f, 0f), V(0.3f, 0.42f, 0.04f))
                    .Sphere(b.Main, V(s * 0.2f, -0.05f, 0f), V(0.3f, 0.3f, 0.04f));
        });
        Add("feather-wings", eBodyPartType.Wings, b =>
        {
            foreach (var s in Sides)
            {
                var p = b.On(b.Sockets.Wing(s), Vector3.Zero, "Feather Wing");
                // Five feathers step outward from 0.25 to 0.65 and down from 0.18 to -0.10,
                // getting shorter while their roll goes from 30 to -26 degrees. Each lies 0.01
                // behind the one before, so overlapping feathers do not share one plane.
                for (var k = 0; k < 5; k++)
                    p.Sphere(k % 2 == 0 ? b.Main : b.Trim, V(s * (0.25f + k * 0.1f), 0.18f - k * 0.07f, -k * 0.01f), V(0.55f - k * 0.04f, 0.16f, 0.05f), E(0f, 0f, s * (30f - k * 14f)));
            }
        });
        Add("bug-wings", eBodyPartType.Wings, b =>
        {
            foreach (var s in Sides)
                b.On(b.Sockets.Wing(s), Vector3.Zero, "Bug Wing")
                    .Sphere(b.Main, V(s * 0.34f, 0.2f, 0f), V(0.7f, 0.3f, 0.03f), E(0f, 0f, s * 25f))
                    .Sphere(b.Trim, V(s * 0.3f, -0.08f, 0.02f), V(0.56f, 0.22f, 0.03f), E(0f, 0f, -s * 15f));
        });
        Add("fin-wings", eBodyPartType.Wings, b =>
        {
            // The yaw takes the sign of s as well as the roll, otherwise one fin would sweep
            // forward and the other back.
            foreach (var s in Sides)
                b.On(b.Sockets.Wing(s), Vector3.Zero, "Fin Wing")
                    .Sphere(b.Main, V(s * 0.32f, 0.02f, -0.05f), V(0.64f, 0.2f, 0.04f), E(0f, s * 20f, s * 10f))
                    .Sphere(b.Trim, V(s * 0.28f, 0.05f, -0.03f), V(0.4f, 0.08f, 0.045f), E(0f, s * 20f, s * 10f));
        });
    }

    /// <summary>
    /// Left is -1 and right is 1, matching the sockets, which pick the left bone for a negative
    /// side. The order also decides part numbers, and with them the mesh cache keys.
    /// </summary>
    static readonly float[] Sides = [-1f, 1f];
}
