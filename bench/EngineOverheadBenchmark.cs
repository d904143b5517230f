using System.Diagnostics;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Content.Scenes;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ADistanceJoint = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;
using ARevoluteJoint = nkast.Aether.Physics2D.Dynamics.Joints.RevoluteJoint;
using ARopeJoint = nkast.Aether.Physics2D.Dynamics.Joints.RopeJoint;
using ASolverIterations = nkast.Aether.Physics2D.Dynamics.SolverIterations;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Tetherblade.Bench;

/// <summary>
/// What the engine's frame costs over Aether alone. N sandbox figures (six bodies, five hinges and a
/// roped weapon each) in the sandbox arena, their torsos steered at 15–40 units/s, are stepped
/// through the engine (one frame = one fixed step = two Aether steps); a copy of the very same
/// Aether bodies and joints is stepped bare, with the same steering, in the same run, in
/// alternating blocks. Both do the same work: before each of its steps the bare copy is put where the
/// engine's bodies were before the matching frame (a pile of twenty figures is chaotic, and two copies
/// left to run apart for a block soon collide differently and cost differently). Reports mean and p99
/// per fixed step for both, their ratio, and the bytes allocated per frame by the engine's loop and by
/// Aether alone.
/// </summary>
public sealed class EngineOverheadBenchmark : Benchmark
{
    public override string Name => "engine-overhead";

    private static readonly int[] FigureCounts = [1, 5, 20];

    public override void Run(BenchContext context)
    {
        var warmup = context.Quick ? 150 : 600;
        // Short blocks, many of them: a load that comes and goes on the machine falls on both sides alike.
        var rounds = context.Quick ? 20 : 60;
        var perRound = context.Quick ? 10 : 50;
        foreach (var n in FigureCounts) Measure(context, n, warmup, rounds, perRound);
    }

    private static void Measure(BenchContext context, int n, int warmup, int rounds, int perRound)
    {
        using var rt = new EngineRuntime(new RuntimeOptions { Seed = 1, RethrowExceptions = true, LogToConsole = false });
        var torsos = new List<Rigidbody2D>();
        rt.Scenes.Register("EngineOverhead", 0, () =>
        {
            SandboxScene.BuildArena();
            for (var i = 0; i < n; i++)
            {
                var at = new Vector2(-16f + 8f * (i % 5), 4f + 5f * (i / 5));
                var figure = SandboxScene.Ragdoll.Build($"Figure{i}", at, new Color(0.3f, 0.6f, 1f));
                figure.Torso.GameObject.AddComponent<FigureSteer>().Index = i;
                torsos.Add(figure.Torso);
            }
        });
        rt.LoadScene("EngineOverhead");
        rt.Physics.Measured = true;
        rt.Physics.Prepare();
        var bare = new BareWorld(rt.Physics, torsos, () => rt.Time.FixedStepCount);

        var engineTimes = new List<double>(rounds * perRound);
        var bareTimes = new List<double>(rounds * perRound);
        for (var i = 0; i < warmup; i++)
        {
            rt.Frame(0.02f);
            bare.FixedStep();
        }

        long engineBytes = 0, engineAetherBytes = 0, bareBytes = 0, engineAetherTicks = 0;
        var teleportsBefore = rt.Physics.TeleportCount;
        var states = bare.NewStates(perRound);
        for (var r = 0; r < rounds; r++)
        {
            long aetherBytes = 0, aetherTicks = 0, before = 0;
            for (var i = 0; i < perRound; i++)
            {
                // The state each frame starts from, for the bare copy to start its step from (not timed).
                bare.Capture(states[i]);
                aetherBytes -= rt.Physics.AetherAllocatedBytes;
                aetherTicks -= rt.Physics.AetherTicks;
                before -= GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                rt.Frame(0.02f);
                engineTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                before += GC.GetAllocatedBytesForCurrentThread();
                aetherBytes += rt.Physics.AetherAllocatedBytes;
                aetherTicks += rt.Physics.AetherTicks;
            }
            engineBytes += before;
            engineAetherBytes += aetherBytes;
            engineAetherTicks += aetherTicks;

            before = 0;
            for (var i = 0; i < perRound; i++)
            {
                bare.Restore(states[i]);
                before -= GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                bare.FixedStep();
                bareTimes.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
                before += GC.GetAllocatedBytesForCurrentThread();
            }
            bareBytes += before;
        }

        var frames = (double)rounds * perRound;
        var engineMean = Samples.Mean(engineTimes);
        var bareMean = Samples.Mean(bareTimes);
        context.Report($"engine_step_mean_{n}", engineMean, "us");
        context.Report($"engine_step_p99_{n}", Samples.Percentile(engineTimes, 0.99), "us");
        context.Report($"aether_step_mean_{n}", bareMean, "us");
        context.Report($"aether_step_p99_{n}", Samples.Percentile(bareTimes, 0.99), "us");
        context.Report($"engine_overhead_ratio_{n}", bareMean > 0 ? engineMean / bareMean : 0, "x");
        // The same question asked inside one run: the whole frame against the Aether steps within it.
        var innerAether = Stopwatch.GetElapsedTime(0, engineAetherTicks).TotalMicroseconds / frames;
        context.Report($"engine_frame_over_its_aether_steps_{n}", innerAether > 0 ? engineMean / innerAether : 0, "x");
        context.Report($"engine_alloc_per_frame_{n}", engineBytes / frames, "bytes");
        context.Report($"aether_alloc_per_frame_{n}", engineAetherBytes / frames, "bytes");
        context.Report($"engine_own_alloc_per_frame_{n}", (engineBytes - engineAetherBytes) / frames, "bytes");
        context.Report($"bare_aether_alloc_per_step_{n}", bareBytes / frames, "bytes");
        // Nothing in this scene moves a transform by hand: any teleport would be the engine
        // mistaking its own pose write for a move.
        context.Report($"engine_teleports_{n}", rt.Physics.TeleportCount - teleportsBefore, "count");
    }

    /// <summary>The steering both runs share: a torso velocity of 15–40 units/s that wanders round the arena.</summary>
    internal static Vector2 Steering(int index, long step)
    {
        var t = step * 0.02;
        var speed = 27.5 + 12.5 * Math.Sin(0.7 * t + index);
        var x = Math.Cos((2.0 + 0.1 * index) * t + index);
        var y = Math.Sin((2.6 + 0.13 * index) * t + 2 * index);
        var dir = new Vector2((float)x, (float)y);
        var length = dir.Length();
        return length > 1e-3f ? dir / length * (float)speed : new Vector2((float)speed, 0);
    }

    /// <summary>Steers a figure's torso through the engine, the way fighters are steered.</summary>
    private sealed class FigureSteer : Behaviour
    {
        public int Index;
        private Rigidbody2D? rb;

        protected internal override void Start() => rb = GetComponent<Rigidbody2D>();

        protected internal override void FixedUpdate() => rb!.Velocity = Steering(Index, Runtime.Time.FixedStepCount - 1);
    }

    /// <summary>A copy of the engine's Aether world (bodies, shapes, masses, joints, settings), stepped directly.</summary>
    private sealed class BareWorld
    {
        private readonly AWorld world;
        private readonly ASolverIterations iterations;
        private readonly List<(ABody Original, ABody Copy)> bodies = new();
        private readonly ABody[] torsos;
        private long step;

        private readonly Func<long> engineSteps;

        public BareWorld(PhysicsWorld physics, List<Rigidbody2D> engineTorsos, Func<long> engineSteps)
        {
            this.engineSteps = engineSteps;
            var source = physics.world;
            world = new AWorld(source.Gravity);
            iterations = physics.iterations;
            var map = new Dictionary<ABody, ABody>();
            foreach (ABody b in source.BodyList)
            {
                var copy = b.DeepClone(world);
                // Fixtures came with density 1: take the engine's mass and inertia over.
                copy.Mass = b.Mass;
                copy.Inertia = b.Inertia;
                copy.Tag = null;
                foreach (var f in copy.FixtureList) f.Tag = null;
                map[b] = copy;
                bodies.Add((b, copy));
            }
            foreach (var j in source.JointList)
            {
                var a = map[j.BodyA];
                var b = map[j.BodyB];
                switch (j)
                {
                    case ARevoluteJoint r:
                        var hinge = new ARevoluteJoint(a, b, r.LocalAnchorA, r.LocalAnchorB, false)
                        {
                            ReferenceAngle = r.ReferenceAngle,
                            MotorSpeed = r.MotorSpeed,
                            MaxMotorTorque = r.MaxMotorTorque,
                            MotorEnabled = r.MotorEnabled,
                            CollideConnected = r.CollideConnected,
                        };
                        hinge.SetLimits(r.LowerLimit, r.UpperLimit);
                        hinge.LimitEnabled = r.LimitEnabled;
                        world.Add(hinge);
                        break;
                    case ARopeJoint rope:
                        world.Add(new ARopeJoint(a, b, rope.LocalAnchorA, rope.LocalAnchorB, false)
                        {
                            MaxLength = rope.MaxLength,
                            CollideConnected = rope.CollideConnected,
                        });
                        break;
                    case ADistanceJoint d:
                        world.Add(new ADistanceJoint(a, b, d.LocalAnchorA, d.LocalAnchorB, false)
                        {
                            Length = d.Length,
                            Frequency = d.Frequency,
                            DampingRatio = d.DampingRatio,
                            CollideConnected = d.CollideConnected,
                        });
                        break;
                    default:
                        throw new InvalidOperationException($"the benchmark does not copy {j.GetType().Name}");
                }
            }
            torsos = engineTorsos.Select(t => map[t.body!]).ToArray();
        }

        /// <summary>What a game without the engine would do per fixed step: steer, then two Aether steps.</summary>
        public void FixedStep()
        {
            for (var i = 0; i < torsos.Length; i++)
            {
                var v = Steering(i, step);
                torsos[i].LinearVelocity = new AVector2(v.X, v.Y);
            }
            step++;
            var h = 0.02f / PhysicsWorld.SubSteps;
            var it = iterations;
            for (var s = 0; s < PhysicsWorld.SubSteps; s++) world.Step(h, ref it);
        }

        /// <summary>One body's pose and motion.</summary>
        public struct BodyState
        {
            public AVector2 Position, Velocity;
            public float Rotation, AngularVelocity;
            public bool Awake;
        }

        /// <summary>The engine's bodies at one moment, and the engine's fixed step count then.</summary>
        public sealed class WorldState(int bodies)
        {
            public readonly BodyState[] Bodies = new BodyState[bodies];
            public long Step;
        }

        public WorldState[] NewStates(int count) => Enumerable.Range(0, count).Select(_ => new WorldState(bodies.Count)).ToArray();

        /// <summary>Records where the engine's bodies are and how they move.</summary>
        public void Capture(WorldState state)
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                var original = bodies[i].Original;
                state.Bodies[i] = new BodyState
                {
                    Position = original.Position,
                    Rotation = original.Rotation,
                    Velocity = original.LinearVelocity,
                    AngularVelocity = original.AngularVelocity,
                    Awake = original.Awake,
                };
            }
            state.Step = engineSteps();
        }

        /// <summary>Puts every bare body where its engine twin was when <paramref name="state"/> was captured, moving as it moved.</summary>
        public void Restore(WorldState state)
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                var copy = bodies[i].Copy;
                ref readonly var b = ref state.Bodies[i];
                copy.SetTransform(b.Position, b.Rotation);
                copy.LinearVelocity = b.Velocity;
                copy.AngularVelocity = b.AngularVelocity;
                copy.Awake = b.Awake;
            }
            step = state.Step;
        }
    }
}
