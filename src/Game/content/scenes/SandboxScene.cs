/*
 * Builds a closed physics arena in code and drops four hinged figures into it, each with a weapon
 * on a rope. Build places the camera, has BuildArena lay the slabs, then calls Ragdoll.Build once
 * per figure; from there the physics and the SandboxSteer on the first torso drive the scene.
 * Ragdoll.Build makes the torso before the rest, because the hinges and the rope connect to it,
 * and returns the bodies and joints for callers to reach. Positions are world units, with the
 * floor's top at y 0.
 */
using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Content.Scenes;

/// <summary>
/// "Sandbox": an arena with a few stick figures and their roped weapons dropped in, kept as a tool
/// for trying physics settings. The first figure follows the movement keys (or stick) the way a
/// fighter is steered: its torso's velocity is set, the limbs follow through their hinges.
/// </summary>
public static class SandboxScene
{
    /// <summary>
    /// Measured to the walls' inner faces: each wall is 1 wide and centred 0.5 further out, so the
    /// free space runs from x -20 to 20.
    /// </summary>
    public const float ArenaHalfWidth = 20f;
    public const float ArenaHeight = 24f;

    private static readonly Color[] Accents =
    {
        new(0.2f, 0.85f, 0.4f), new(0.95f, 0.3f, 0.3f), new(0.3f, 0.6f, 1f), new(1f, 0.75f, 0.2f), new(0.8f, 0.4f, 1f),
    };

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        // With the size below, the view spans y 11 ± 13, from -2 to 24: the full depth of the
        // ground shows at the bottom and the ceiling starts right at the top edge.
        cam.Transform.Position = new Vector3(0, ArenaHeight / 2 - 1, -10);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = ArenaHeight / 2 + 1;
        camera.BackgroundColor = new Color(0.12f, 0.16f, 0.24f);

        BuildArena();
        for (var i = 0; i < 4; i++)
        {
            // The figures start at x -9, -3, 3, 9 and y 6, 9, 12, 15, so none overlaps another and
            // they land at different moments.
            var x = -9f + i * 6f;
            var figure = Ragdoll.Build($"Figure{i}", new Vector2(x, 6f + 3f * i), Accents[i % Accents.Length]);
            // The component must sit on the torso's object, since it looks up its body there. One
            // is enough: each instance would answer Space by kicking all the figures, so a second
            // would double the throw.
            if (i == 0) figure.Torso.GameObject.AddComponent<SandboxSteer>();
        }
    }

    /// <summary>Ground, two walls and a ceiling: static boxes with a lighter top edge.</summary>
    public static void BuildArena(Transform? parent = null)
    {
        // The slabs overlap at the corners to leave no gap: the ground spans x -21 to 21, out to
        // the walls' outer faces, and the walls run from y -1 to 25, into both ground and ceiling.
        Slab("Ground", new Vector2(0, -1), new Vector2(2 * ArenaHalfWidth + 2, 2), parent);
        Slab("WallLeft", new Vector2(-ArenaHalfWidth - 0.5f, ArenaHeight / 2), new Vector2(1, ArenaHeight + 2), parent);
        Slab("WallRight", new Vector2(ArenaHalfWidth + 0.5f, ArenaHeight / 2), new Vector2(1, ArenaHeight + 2), parent);
        Slab("Ceiling", new Vector2(0, ArenaHeight + 0.5f), new Vector2(2 * ArenaHalfWidth + 2, 1), parent);
    }

    private static void Slab(string name, Vector2 center, Vector2 size, Transform? parent)
    {
        var go = new GameObject(name, parent) { Tag = "Ground" };
        // Sets the world position, so a parent groups the slabs without shifting them. Depth 1
        // lies behind the figures at 0 and the weapons at -0.1, seen from the camera at -10.
        go.Transform.Position = new Vector3(center, 1);
        go.AddComponent<BoxCollider2D>().Size = size;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = new Sprite($"sandbox.{name}",
            new RoundedRectShape(Vector2.Zero, size, 0.1f, new Color(0.22f, 0.27f, 0.36f)),
            new LineShape(new Vector2(-size.X / 2, size.Y / 2 - 0.05f), new Vector2(size.X / 2, size.Y / 2 - 0.05f), 0.1f, new Color(0.42f, 0.5f, 0.62f)));
        sr.SortingOrder = -10;
    }

    /// <summary>
    /// A simple stick figure for trying physics: torso, head, two arms, two legs (six bodies, five
    /// hinges with limits and a little joint friction, one collision group) and a weapon tied to the
    /// torso on a rope. Masses stay within 10:1 of each other, which keeps the hinges steady.
    /// </summary>
    public sealed class Ragdoll
    {
        /// <summary>
        /// The widest ratio among these masses is 5:1, torso to arm; check it against the 10:1
        /// bound when changing one.
        /// </summary>
        public const float TorsoMass = 1f;
        public const float HeadMass = 0.3f;
        public const float ArmMass = 0.2f;
        public const float LegMass = 0.3f;
        public const float WeaponMass = 0.5f;
        public const float RopeLength = 2.2f;
        public const float JointFriction = 0.15f;

        public GameObject Root { get; private init; } = null!;
        public Rigidbody2D Torso { get; private init; } = null!;
        /// <summary>
        /// A sibling of Root, not its child: moving or removing Root does not take the weapon
        /// along.
        /// </summary>
        public Rigidbody2D Weapon { get; private init; } = null!;
        public DistanceJoint2D Rope { get; private init; } = null!;
        /// <summary>
        /// Torso, head, then arm and leg of the left side, then of the right; the weapon is not
        /// included. Hinges[i] ties Parts[i + 1] to the torso.
        /// </summary>
        public IReadOnlyList<Rigidbody2D> Parts { get; private init; } = Array.Empty<Rigidbody2D>();
        public IReadOnlyList<HingeJoint2D> Hinges { get; private init; } = Array.Empty<HingeJoint2D>();

        /// <summary>Builds a figure standing at <paramref name="at"/> (the torso's centre), with its weapon beside it.</summary>
        public static Ragdoll Build(string name, Vector2 at, Color accent, Transform? parent = null)
        {
            var root = new GameObject(name, parent);
            root.Transform.Position = new Vector3(at, 0);
            root.AddComponent<CollisionGroup>();
            var limb = LimbSprite();

            var torso = Part("_BodyMain", root, at, new Vector2(0.5f, 1.3f), TorsoMass, TorsoSprite(accent));
            var head = new GameObject("HEAD", root.Transform) { Tag = "Hero" };
            head.Transform.Position = new Vector3(at + new Vector2(0, 1.0f), 0);
            head.AddComponent<CircleCollider2D>().Radius = 0.33f;
            head.AddComponent<SpriteRenderer>().Sprite = HeadSprite();
            var headBody = head.AddComponent<Rigidbody2D>();
            headBody.Mass = HeadMass;

            var parts = new List<Rigidbody2D> { torso, headBody };
            var hinges = new List<HingeJoint2D> { Hinge(headBody, torso, new Vector2(0, -0.33f), new Vector2(0, 0.65f), -35, 35) };
            foreach (var side in new[] { -1f, 1f })
            {
                // The "ForHit" tag keeps limbs out of SandboxSteer's search for "Hero": Space
                // pushes only torso and head, and the hinges pull the limbs after them.
                var arm = Part("HAND", root, at + new Vector2(side * 0.25f, 0.15f), new Vector2(0.18f, 0.85f), ArmMass, limb, "ForHit");
                // Both anchors are local to their own body and name the same shoulder point: the
                // arm's centre at 0.15 plus 0.4 gives the torso's 0.55.
                hinges.Add(Hinge(arm, torso, new Vector2(0, 0.4f), new Vector2(side * 0.25f, 0.55f), -160, 160));
                var leg = Part("FOOT", root, at + new Vector2(side * 0.13f, -1.1f), new Vector2(0.22f, 0.95f), LegMass, limb, "ForHit");
                hinges.Add(Hinge(leg, torso, new Vector2(0, 0.45f), new Vector2(side * 0.13f, -0.6f), -110, 110));
                parts.Add(arm);
                parts.Add(leg);
            }

            // The weapon is an object of its own (not in the figure's group): it may strike its owner.
            var weaponGo = new GameObject($"{name}Weapon", parent) { Tag = "Weapon" };
            weaponGo.Transform.Position = new Vector3(at + new Vector2(1.4f, 0.2f), -0.1f);
            weaponGo.AddComponent<BoxCollider2D>().Size = new Vector2(0.22f, 1.4f);
            // A second box on the same body gives the weapon its wide head, matching the one drawn
            // in WeaponSprite.
            var headOfWeapon = weaponGo.AddComponent<BoxCollider2D>();
            headOfWeapon.Size = new Vector2(0.6f, 0.35f);
            headOfWeapon.Offset = new Vector2(0, 0.6f);
            weaponGo.AddComponent<SpriteRenderer>().Sprite = WeaponSprite(accent);
            var weapon = weaponGo.AddComponent<Rigidbody2D>();
            weapon.Mass = WeaponMass;
            weapon.IsBullet = true;
            var rope = weaponGo.AddComponent<DistanceJoint2D>();
            rope.ConnectedBody = torso;
            // Ties the rope near the handle's lower end, which lies at -0.7, so the heavy-looking
            // head swings outward.
            rope.Anchor = new Vector2(0, -0.65f);
            rope.Distance = RopeLength;

            return new Ragdoll { Root = root, Torso = torso, Weapon = weapon, Rope = rope, Parts = parts, Hinges = hinges };
        }

        private static Rigidbody2D Part(string name, GameObject root, Vector2 at, Vector2 size, float mass, Sprite sprite, string tag = "Hero")
        {
            var go = new GameObject(name, root.Transform) { Tag = tag };
            go.Transform.Position = new Vector3(at, 0);
            go.AddComponent<CapsuleCollider2D>().Size = size;
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            var rb = go.AddComponent<Rigidbody2D>();
            rb.Mass = mass;
            return rb;
        }

        private static HingeJoint2D Hinge(Rigidbody2D part, Rigidbody2D torso, Vector2 anchor, Vector2 torsoAnchor, float lower, float upper) =>
            Prefabs.FighterPrefab.LimitedHinge(part.GameObject, torso, anchor, torsoAnchor, lower, upper, JointFriction);

        /// <summary>
        /// Names a sprite by its accent. Channels are expected in 0 to 1 and are cut, not rounded:
        /// (0.2, 0.85, 0.4) gives 51, 216, 102, so "33D866".
        /// </summary>
        private static string Hex(Color c) => $"{(int)(c.R * 255):X2}{(int)(c.G * 255):X2}{(int)(c.B * 255):X2}";

        private static readonly Color Ink = new(0.05f, 0.05f, 0.07f);
        private static readonly Color Rim = new(0.85f, 0.88f, 0.95f);
        /// <summary>
        /// Made on first use and then shared by all figures, which works because these two drawings
        /// carry no accent.
        /// </summary>
        private static Sprite? limbSprite;
        private static Sprite? headSprite;

        private static Sprite LimbSprite() => limbSprite ??= new Sprite("sandbox.limb",
            new CapsuleShape(new Vector2(0, -0.33f), new Vector2(0, 0.33f), 0.09f, Ink, Rim, 0.03f));

        private static Sprite HeadSprite() => headSprite ??= new Sprite("sandbox.head",
            new CircleShape(Vector2.Zero, 0.33f, Ink, Rim, 0.03f));

        /// <summary>
        /// The capsule matches the torso's collider: 0.8 between its ends plus 0.25 at each gives
        /// 1.3 tall and 0.5 wide.
        /// </summary>
        private static Sprite TorsoSprite(Color accent) => new($"sandbox.torso.{Hex(accent)}",
            new CapsuleShape(new Vector2(0, -0.4f), new Vector2(0, 0.4f), 0.25f, Ink, Rim, 0.03f),
            new RoundedRectShape(new Vector2(0, 0.1f), new Vector2(0.36f, 0.5f), 0.08f, accent));

        private static Sprite WeaponSprite(Color accent) => new($"sandbox.weapon.{Hex(accent)}",
            new RoundedRectShape(new Vector2(0, -0.1f), new Vector2(0.14f, 1.2f), 0.05f, new Color(0.45f, 0.32f, 0.2f)),
            new RoundedRectShape(new Vector2(0, 0.6f), new Vector2(0.6f, 0.35f), 0.08f, new Color(0.78f, 0.8f, 0.84f), accent, 0.04f));
    }
}
