/*
 * Builds the bodies out of primitive shapes, one method for each kind, with the tank method
 * serving two sizes. Each method puts the body behaviour on the root, hangs pivots and mesh parts
 * below it and adds one special ability. The legged mechs share a fixed path: MechRoot, then Drop
 * for the hip height, Leg for each leg and Walker, which needs the animator that MechRoot added.
 * The soldier, tank and bunker set up their own behaviour instead. Heights are measured from the
 * root, with the ground at y = 0 and +z pointing ahead.
 */
using System.Numerics;
using Quartzhold.Combat;
using Quartzhold.Core;
using Quartzhold.Platform;
using Quartzhold.Units;

namespace Quartzhold.Content;

public static partial class LegsTemplates
{
    /// <summary>
    /// Gives the hip height that puts a bent leg's sole on the ground. The shin uses the sum of
    /// both pitches because the knee pivot is a child of the thigh, and half the foot height is
    /// added because the foot box is centred on the shin's end. For thigh 1.1, shin 1.2, pitches
    /// -35 and 75 and foot 0.15, that is 0.90 + 0.92 + 0.075, about 1.90. The pitches must match
    /// those given to Leg, or the feet float or sink.
    /// </summary>
    private static float Drop(float thigh, float shin, float thighPitch, float kneePitch, float footHeight) =>
        thigh * MathF.Cos(thighPitch * Mathf.Deg2Rad) + shin * MathF.Cos((thighPitch + kneePitch) * Mathf.Deg2Rad) + footHeight * 0.5f;

    // a person with a rifle; no mount, the rifle is its weapon
    private static void BuildSoldier(SceneObject root, BodyInfo info, SpecialsInfo specials)
    {
        // The soldier's entry has to carry a Weapon: it is passed on below with a !, which quiets
        // the compiler but checks nothing at run time.
        var body = Body<CharacterSoldierAnimator>(root, info);
        body.agentType = GameSetup.AgentType.AgentHumanoid;
        body.animator = AddAnimator(root, "magnitude", "horizontal", "vertical", "firing", "Swimming");
        var motion = root.AddComponent<SoldierMotion>();

        // The pelvis height follows from the legs: the boots are centred 0.95 below it and are 0.1
        // high, so 1 - 0.95 - 0.05 puts the soles at 0. Change the leg length and this height
        // together.
        Transform pelvis = Pivot(root.Transform, "Pelvis", new Vector3(0f, 1f, 0f)).Transform;
        Part(pelvis, "Torso", Box(0.56f, 0.66f, 0.32f), new Vector3(0f, 0.38f, 0f));
        Part(pelvis, "Head", Ball(0.19f), new Vector3(0f, 0.92f, 0f));
        Part(pelvis, "Visor", Box(0.26f, 0.08f, 0.06f), new Vector3(0f, 0.93f, 0.17f), trim: true);
        Part(pelvis, "Pack", Box(0.4f, 0.46f, 0.2f), new Vector3(0f, 0.42f, -0.25f), trim: true);
        Part(pelvis, "Belt", Box(0.5f, 0.1f, 0.3f), new Vector3(0f, 0.02f, 0f), trim: true);

        // Each limb mesh hangs below a pivot placed at its joint, so turning the pivot swings the
        // limb from its upper end and not about its middle.
        Transform left = Pivot(pelvis, "LegL", new Vector3(-0.14f, 0f, 0f)).Transform;
        Part(left, "Leg", Cyl(0.1f, 0.95f, 8), new Vector3(0f, -0.48f, 0f));
        Part(left, "Boot", Box(0.16f, 0.1f, 0.28f), new Vector3(0f, -0.95f, 0.05f), trim: true);
        Transform right = Pivot(pelvis, "LegR", new Vector3(0.14f, 0f, 0f)).Transform;
        Part(right, "Leg", Cyl(0.1f, 0.95f, 8), new Vector3(0f, -0.48f, 0f));
        Part(right, "Boot", Box(0.16f, 0.1f, 0.28f), new Vector3(0f, -0.95f, 0.05f), trim: true);
        Transform arm = Pivot(pelvis, "ArmL", new Vector3(-0.36f, 0.64f, 0f)).Transform;
        Part(arm, "Arm", Cyl(0.08f, 0.6f, 8), new Vector3(0f, -0.3f, 0.05f));
        // This arm is pitched forward to hold the rifle and is not handed to SoldierMotion below,
        // which gets only the left arm and the two legs.
        Transform grip = Pivot(pelvis, "ArmR", new Vector3(0.36f, 0.64f, 0f), new Vector3(-70f, 0f, 0f)).Transform;
        Part(grip, "Arm", Cyl(0.08f, 0.5f, 8), new Vector3(0f, -0.25f, 0f));

        // the rifle's barrel runs along its local +x (see CharacterSoldierAnimator.WeaponAimOffset)
        Transform rifle = Pivot(pelvis, "Rifle", new Vector3(0.3f, 0.45f, 0.2f)).Transform;
        // With the offset on the pivot, the parts below can be laid out along x. The barrel is
        // 0.95 long and centred at 0.3, so it ends at 0.775, and the muzzle and the aim line both
        // start just past it at 0.8.
        rifle.LocalRotation = CharacterSoldierAnimator.WeaponAimOffset;
        Part(rifle, "Barrel", Box(0.95f, 0.1f, 0.09f), new Vector3(0.3f, 0f, 0f), trim: true);
        Part(rifle, "Stock", Box(0.3f, 0.16f, 0.1f), new Vector3(-0.28f, 0.04f, 0f));
        Part(rifle, "Magazine", Box(0.1f, 0.22f, 0.07f), new Vector3(0.08f, 0.14f, 0f));
        // The soldier carries its own rifle: shots leave from the muzzle, the aim line runs along the barrel.
        TopTemplates.Weapon<SoldierVulcan>(rifle.SceneObject, "Muzzle", new Vector3(0.8f, 0f, 0f), info.Weapon!, new Color(0.75f, 1f, 0.8f));

        // The pivot itself is the weapon, so barrel, stock, muzzle and aim line turn as one when
        // it is rotated.
        body.weapon = rifle;
        body.dust = Pivot(root.Transform, "Dust", Vector3.Zero);
        SceneObject laser = TopTemplates.AimLine(rifle.SceneObject, new Vector3(0.8f, 0f, 0f));
        // A quarter turn about y carries the line's local +z onto the rifle's +x, the way the
        // barrel points.
        laser.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        body.laser = laser;
        motion.pelvis = pelvis;
        motion.leftLeg = left;
        motion.rightLeg = right;
        motion.leftArm = arm;
        // Comes after all the meshes because AddCloak collects the renderers that exist at the
        // time of the call; a part added later would stay out of the cloak.
        AddCloak(root, specials, new Vector3(0f, 1.93f, 0.22f), 1.2f);
    }

    // low hull, a tread each side and a turret ring; the heavy one is wider and runs double treads
    private static void BuildTank(SceneObject root, BodyInfo info, SpecialsInfo specials, bool heavy)
    {
        var body = Body<CharacterTankAnimator>(root, info);
        body.agentType = GameSetup.AgentType.AgentTank;
        body.animator = AddAnimator(root, "magnitude");
        var motion = root.AddComponent<TreadMotion>();

        Transform hull = Pivot(root.Transform, "Hull", Vector3.Zero).Transform;
        // The three sizes drive most of the layout below, so the plates, ring, mount, treads and
        // bumper follow when they change. The tread offsets, skirts and shield radius are separate
        // numbers and have to be adjusted by hand.
        float width = heavy ? 2.6f : 1.9f;
        float length = heavy ? 3.8f : 3.1f;
        float height = heavy ? 0.75f : 0.6f;
        // The underside stays at 0.55 for both sizes, since the box is centred half its height
        // above that; only the top moves, to 1.15 or 1.3.
        Part(hull, "Hull", Box(width, height, length), new Vector3(0f, 0.55f + height * 0.5f, 0f));
        Part(hull, "FrontPlate", Box(width * 0.8f, 0.22f, 0.12f), new Vector3(0f, 0.7f, length * 0.5f + 0.06f), trim: true);
        Part(hull, "Deck", Box(width * 0.6f, 0.15f, length * 0.26f), new Vector3(0f, 0.62f + height, -length * 0.34f), trim: true);
        float ringY = 0.6f + height;
        Part(hull, "TurretRing", Ring(heavy ? 0.95f : 0.72f, 0.09f), new Vector3(0f, ringY, length * 0.08f), trim: true);
        body.mountPoint = Mount(hull, ringY + 0.05f);
        // Mount only takes a height, so the forward shift is added afterwards to centre the mount
        // on the turret ring, which sits at the same length * 0.08: about 0.25 for the medium tank
        // and 0.30 for the heavy one.
        body.mountPoint.LocalPosition += new Vector3(0f, 0f, length * 0.08f);

        // One x position for each tread. The array sets how many treads are built and is also
        // handed to the motion as treadX.
        float[] treads = heavy ? new[] { -1.95f, -1.45f, 1.45f, 1.95f } : new[] { -1.2f, 1.2f };
        float loopLength = length - 0.5f;
        const float loopRadius = 0.32f;
        const float loopY = 0.36f;
        const int perTread = 12;
        var cleats = new List<Transform>();
        var wheels = new List<Transform>();
        for (int t = 0; t < treads.Length; t++)
        {
            float x = treads[t];
            Part(hull, "Tread", Box(0.42f, 0.5f, loopLength), new Vector3(x, loopY, 0f), trim: true);
            for (int w = 0; w < 4; w++)
            {
                // Spaces four wheels evenly from one end of the loop to the other, hence the
                // division by 3. For the heavy tank, with a loop length of 3.3, they sit at -1.65,
                // -0.55, 0.55 and 1.65.
                float z = -loopLength * 0.5f + loopLength * w / 3f;
                wheels.Add(Part(hull, "Wheel", Cyl(0.26f, 0.46f, 10), new Vector3(x, loopY, z), new Vector3(0f, 0f, 90f)).Transform);
            }
            // The cleats of a tread all start at the same point; the loop's length, radius and
            // centre go to TreadMotion with them. They are added tread by tread, so cleat c of
            // tread t has index t * 12 + c, and this order must agree with treadX and
            // cleatsPerTread. They carry no flash component.
            for (int c = 0; c < perTread; c++)
                cleats.Add(Part(hull, "Cleat", Box(0.48f, 0.07f, 0.2f), new Vector3(x, loopY, 0f), trim: true, flash: false).Transform);
        }
        if (heavy)
        {
            Part(hull, "SkirtL", Box(0.08f, 0.45f, loopLength), new Vector3(-2.22f, 0.62f, 0f), new Vector3(0f, 0f, -8f));
            Part(hull, "SkirtR", Box(0.08f, 0.45f, loopLength), new Vector3(2.22f, 0.62f, 0f), new Vector3(0f, 0f, 8f));
        }
        motion.hull = hull;
        motion.cleats = cleats.ToArray();
        motion.wheels = wheels.ToArray();
        motion.treadX = treads;
        motion.cleatsPerTread = perTread;
        motion.loopLength = loopLength;
        motion.loopRadius = loopRadius;
        motion.loopCentreY = loopY;
        // Reads the speed that Body copied from the entry, so Body must have run before. The value
        // is taken once, and a later change to normalSpeed does not reach it.
        motion.scrollSpeed = body.normalSpeed * 0.6f;
        AddShield(root, specials, heavy ? 3.6f : 3.1f);

        // Sits 0.3 ahead of the hull's front face, at z = 1.85 for the medium tank and 2.2 for the
        // heavy one, and starts switched off.
        SceneObject bumper = Pivot(root.Transform, "Bumper", new Vector3(0f, 0.6f, length * 0.5f + 0.3f));
        bumper.SetActive(false);
        body.bumper = bumper;
    }

    // a chicken-walker: a pod on two reverse-kneed legs
    private static void BuildBipedMed(SceneObject root, BodyInfo info, SpecialsInfo specials)
    {
        var (body, motion, hull) = MechRoot(root, info);
        // Thigh back and knee forward: the shin ends up at -35 + 75 = 40 degrees. The same
        // constants go to Drop and to Leg, which keeps the feet on the ground.
        const float thigh = 1.1f, shin = 1.2f, tp = -35f, kp = 75f;
        float hipY = Drop(thigh, shin, tp, kp, 0.15f);
        Part(hull, "Pod", Box(1.3f, 0.8f, 1.5f), new Vector3(0f, hipY + 0.45f, 0.1f));
        Part(hull, "Nose", Cone(0.42f, 0.8f, 10), new Vector3(0f, hipY + 0.45f, 1.2f), new Vector3(90f, 0f, 0f), trim: true);
        Part(hull, "Tail", Box(0.5f, 0.3f, 0.7f), new Vector3(0f, hipY + 0.5f, -0.95f), trim: true);
        var legs = new[]
        {
            Leg(hull, "LegL", new Vector3(-0.72f, hipY, 0f), 0f, tp, kp, thigh, shin, 0.14f, new Vector3(0.4f, 0.15f, 0.8f)),
            Leg(hull, "LegR", new Vector3(0.72f, hipY, 0f), 0f, tp, kp, thigh, shin, 0.14f, new Vector3(0.4f, 0.15f, 0.8f)),
        };
        // Phases half a cycle apart make the two legs alternate.
        Walker(root, body, motion, legs, new[] { 0f, 0.5f }, Vector3.UnitX);
        // Level with the top of the pod, whose centre is at hipY + 0.45 and whose half height is
        // 0.4.
        body.mountPoint = Mount(hull, hipY + 0.85f);
        motion.strideRate = 1.5f;
        AddHomingRockets(root, specials, hull,
            new Vector3(-0.5f, hipY + 0.9f, -0.35f), new Vector3(0f, hipY + 0.9f, -0.45f), new Vector3(0.5f, hipY + 0.9f, -0.35f));
    }

    // a heavy walker: a broad armoured box on straight, thick legs with big feet
    private static void BuildBipedHvy(SceneObject root, BodyInfo info, SpecialsInfo specials)
    {
        var (body, motion, hull) = MechRoot(root, info);
        // The small pitches leave thigh and shin 10 degrees off the vertical on opposite sides, so
        // the foot stands almost under the hip, which comes out at about 2.39.
        const float thigh = 1.2f, shin = 1.1f, tp = -10f, kp = 20f;
        float hipY = Drop(thigh, shin, tp, kp, 0.25f);
        Part(hull, "Torso", Box(2.3f, 1.1f, 1.6f), new Vector3(0f, hipY + 0.6f, 0f));
        Part(hull, "ShoulderL", Box(0.6f, 0.7f, 1.3f), new Vector3(-1.4f, hipY + 0.85f, 0f), new Vector3(0f, 0f, 12f), trim: true);
        Part(hull, "ShoulderR", Box(0.6f, 0.7f, 1.3f), new Vector3(1.4f, hipY + 0.85f, 0f), new Vector3(0f, 0f, -12f), trim: true);
        Part(hull, "Cockpit", Box(0.9f, 0.4f, 0.5f), new Vector3(0f, hipY + 0.55f, 0.95f), trim: true);
        var legs = new[]
        {
            Leg(hull, "LegL", new Vector3(-0.8f, hipY, 0f), 0f, tp, kp, thigh, shin, 0.26f, new Vector3(0.75f, 0.25f, 1.1f)),
            Leg(hull, "LegR", new Vector3(0.8f, hipY, 0f), 0f, tp, kp, thigh, shin, 0.26f, new Vector3(0.75f, 0.25f, 1.1f)),
        };
        Walker(root, body, motion, legs, new[] { 0f, 0.5f }, Vector3.UnitX);
        body.mountPoint = Mount(hull, hipY + 1.15f);
        // Tuning that is set here replaces the defaults of WalkCycleMotion; a value that a builder
        // does not set keeps its default.
        motion.strideRate = 1.1f;
        motion.swingDegrees = 20f;
        motion.bobHeight = 0.18f;
        AddHomingRockets(root, specials, hull,
            new Vector3(-1.4f, hipY + 1.25f, 0.3f), new Vector3(-1.4f, hipY + 1.25f, -0.3f),
            new Vector3(1.4f, hipY + 1.25f, 0.3f), new Vector3(1.4f, hipY + 1.25f, -0.3f));
    }

    // a spider: a low round body and four long legs splayed to the corners
    private static void BuildSpider(SceneObject root, BodyInfo info, SpecialsInfo specials)
    {
        var (body, motion, hull) = MechRoot(root, info);
        const float thigh = 1.2f, shin = 1.6f, tp = -120f, kp = 90f;
        // The thigh is pitched past the horizontal, so its share is negative: 1.2 * cos(-120) =
        // -0.6. The shin gives about 1.39 and the foot 0.05, so the hip is only 0.84 up and the
        // knees stand 0.6 above it.
        float hipY = Drop(thigh, shin, tp, kp, 0.1f);
        // The unit sphere is flattened by scaling it inside the mesh, to half sizes of 1.1, 0.45
        // and 1.3. The cache key holds no dimensions, so it must stay reserved for this one shape.
        Part(hull, "Abdomen", Shared("spiderBody", () => Platform.Rendering.MeshLibrary.Combine("SpiderBody",
            (Platform.Rendering.MeshLibrary.Sphere(1f, 10, 16), Platform.Rendering.MeshLibrary.Place(Vector3.Zero, new Vector3(1.1f, 0.45f, 1.3f))))),
            new Vector3(0f, hipY + 0.1f, 0f));
        Part(hull, "Eye", Ball(0.22f), new Vector3(0f, hipY + 0.15f, 1.2f), trim: true);
        var legs = new (Transform, Transform)[4];
        for (int i = 0; i < 4; i++)
        {
            // Gives 45, 135, 225 and 315 degrees, one leg for each corner. The same yaw places the
            // hip 0.8 out from the centre and turns it outward.
            float yaw = 45f + 90f * i;
            Vector3 dir = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, yaw, 0f));
            // a negative thigh pitch reaches along the hip's +z, so each hip faces away from the body
            legs[i] = Leg(hull, "Leg" + i, new Vector3(0f, hipY, 0f) + dir * 0.8f, yaw, tp, kp, thigh, shin, 0.1f, new Vector3(0.18f, 0.1f, 0.18f));
        }
        // Legs 0 and 2 are opposite corners and share a phase, as do 1 and 3, so a diagonal pair
        // moves together. The axis is y because these legs reach outward, and turning about y
        // sweeps them forward and back.
        Walker(root, body, motion, legs, new[] { 0f, 0.5f, 0f, 0.5f }, Vector3.UnitY);
        body.mountPoint = Mount(hull, hipY + 0.5f);
        motion.swingDegrees = 18f;
        motion.strideRate = 2.2f;
        AddTimeBomb(root, specials);
    }

    // a crab: a wide flat shell on four thick, short legs spread sideways, claws in front
    private static void BuildCrab(SceneObject root, BodyInfo info, SpecialsInfo specials)
    {
        var (body, motion, hull) = MechRoot(root, info);
        const float thigh = 0.9f, shin = 1.1f, tp = -110f, kp = 80f;
        float hipY = Drop(thigh, shin, tp, kp, 0.2f);
        Part(hull, "Shell", Box(2.8f, 0.7f, 2.0f), new Vector3(0f, hipY + 0.25f, 0f));
        Part(hull, "Carapace", Frustum(1.2f, 0.8f, 0.35f, 8), new Vector3(0f, hipY + 0.75f, 0f), trim: true);
        Part(hull, "ClawL", Box(0.35f, 0.3f, 1.1f), new Vector3(-0.9f, hipY, 1.4f), new Vector3(0f, 20f, 0f), trim: true);
        Part(hull, "ClawR", Box(0.35f, 0.3f, 1.1f), new Vector3(0.9f, hipY, 1.4f), new Vector3(0f, -20f, 0f), trim: true);
        var legs = new (Transform, Transform)[4];
        float[] zs = { 0.55f, -0.55f };
        int n = 0;
        foreach (float side in new[] { -1f, 1f })
        {
            foreach (float z in zs)
            {
                float yaw = side * 90f;
                // The index on the left is evaluated first, so n has already gone up when the name
                // is built: slot 0 is named Leg1 and slot 3 is Leg4. The yaw of -90 or 90 points
                // each leg away from its side of the shell.
                legs[n++] = Leg(hull, "Leg" + n, new Vector3(side * 1.35f, hipY, z), yaw, tp, kp, thigh, shin, 0.2f, new Vector3(0.35f, 0.2f, 0.35f));
            }
        }
        // The slots run left front, left back, right front, right back, so these phases pair the
        // diagonals. Reordering the loops above would mean reordering the phases.
        Walker(root, body, motion, legs, new[] { 0f, 0.5f, 0.5f, 0f }, Vector3.UnitY);
        body.mountPoint = Mount(hull, hipY + 0.95f);
        motion.swingDegrees = 14f;
        motion.strideRate = 1.3f;
        motion.deathDrop = 0.6f;
        AddTimeBomb(root, specials);
    }

    // a long, low quadruped built like a hound, leaning into its sprint
    private static void BuildSprinter(SceneObject root, BodyInfo info, SpecialsInfo specials)
    {
        var (body, motion, hull) = MechRoot(root, info);
        const float thigh = 0.9f, shin = 1.0f;
        float hipY = Drop(thigh, shin, -25f, 50f, 0.12f);
        Part(hull, "Spine", Box(1.0f, 0.55f, 2.8f), new Vector3(0f, hipY + 0.25f, 0f));
        Part(hull, "Head", Box(0.6f, 0.4f, 0.7f), new Vector3(0f, hipY + 0.45f, 1.6f), new Vector3(-10f, 0f, 0f), trim: true);
        Part(hull, "Fin", Box(0.1f, 0.5f, 1.2f), new Vector3(0f, hipY + 0.7f, -0.6f), new Vector3(15f, 0f, 0f), trim: true);
        // The hind legs use the front pitches with their signs swapped, so they bend the other
        // way. Cosine ignores the sign, so the one hipY of about 1.78 suits all four.
        var legs = new[]
        {
            Leg(hull, "LegFL", new Vector3(-0.62f, hipY, 1.0f), 0f, -25f, 50f, thigh, shin, 0.11f, new Vector3(0.22f, 0.12f, 0.4f)),
            Leg(hull, "LegFR", new Vector3(0.62f, hipY, 1.0f), 0f, -25f, 50f, thigh, shin, 0.11f, new Vector3(0.22f, 0.12f, 0.4f)),
            Leg(hull, "LegBL", new Vector3(-0.62f, hipY, -1.0f), 0f, 25f, -50f, thigh, shin, 0.11f, new Vector3(0.22f, 0.12f, 0.4f)),
            Leg(hull, "LegBR", new Vector3(0.62f, hipY, -1.0f), 0f, 25f, -50f, thigh, shin, 0.11f, new Vector3(0.22f, 0.12f, 0.4f)),
        };
        // Follows the order FL, FR, BL, BR: the left front moves with the right back, and the
        // other two half a cycle later.
        Walker(root, body, motion, legs, new[] { 0f, 0.5f, 0.5f, 0f }, Vector3.UnitX);
        body.mountPoint = Mount(hull, hipY + 0.55f);
        motion.leanDegrees = 12f;
        motion.strideRate = 2.4f;
        motion.swingDegrees = 32f;
        // Stays last so that the cloak finds the hull and leg meshes.
        AddCloak(root, specials, new Vector3(0f, hipY + 0.5f, 1.95f), 3f);
    }

    // an armoured transformer: a heavy block on four pillar legs that end in wheel pods
    private static void BuildTransformer(SceneObject root, BodyInfo info, SpecialsInfo specials)
    {
        var (body, motion, hull) = MechRoot(root, info);
        const float thigh = 0.8f, shin = 0.9f;
        // With both pitches zero the cosines are 1, so the hip is simply 0.8 + 0.9 + 0.25 = 1.95
        // up.
        float hipY = Drop(thigh, shin, 0f, 0f, 0.5f);
        Part(hull, "Block", Box(2.2f, 1.0f, 2.6f), new Vector3(0f, hipY + 0.45f, 0f));
        Part(hull, "PlateL", Box(0.15f, 0.9f, 2.4f), new Vector3(-1.2f, hipY + 0.3f, 0f), new Vector3(0f, 0f, -15f), trim: true);
        Part(hull, "PlateR", Box(0.15f, 0.9f, 2.4f), new Vector3(1.2f, hipY + 0.3f, 0f), new Vector3(0f, 0f, 15f), trim: true);
        Part(hull, "Prow", Box(1.8f, 0.5f, 0.5f), new Vector3(0f, hipY + 0.2f, 1.45f), new Vector3(-30f, 0f, 0f), trim: true);
        var legs = new (Transform, Transform)[4];
        int n = 0;
        foreach (float x in new[] { -0.85f, 0.85f })
        {
            foreach (float z in new[] { 0.9f, -0.9f })
            {
                legs[n] = Leg(hull, "Leg" + n, new Vector3(x, hipY, z), 0f, 0f, 0f, thigh, shin, 0.22f, new Vector3(0.3f, 0.3f, 0.3f));
                // Item2 is the knee pivot, so the pod follows the shin when the knee bends. The 90
                // degree roll lays the cylinder's axis along x, like an axle.
                Part(legs[n].Item2, "WheelPod", Cyl(0.3f, 0.4f, 12), new Vector3(0f, -shin - 0.1f, 0f), new Vector3(0f, 0f, 90f), trim: true);
                n++;
            }
        }
        Walker(root, body, motion, legs, new[] { 0f, 0.5f, 0.5f, 0f }, Vector3.UnitX);
        body.mountPoint = Mount(hull, hipY + 0.95f);
        motion.swingDegrees = 16f;
        motion.kneeDegrees = 25f;
        motion.strideRate = 1.4f;
        AddShield(root, specials, 3.4f);
    }

    // a bunker: a sloped octagonal base with a ring mount on top; it does not move
    private static void BuildBunker(SceneObject root, BodyInfo info, SpecialsInfo specials)
    {
        // No agent type, animator or motion is set, and the parts hang straight from the root
        // because there is no hull to animate.
        var body = Body<CharacterStationary>(root, info);
        // 22.5 degrees is half of the 45 degree step between the sides of an octagon. The collar
        // gets the same turn so that its sides line up with the base.
        Part(root.Transform, "Base", Frustum(1.9f, 1.4f, 1.1f, 8), new Vector3(0f, 0.55f, 0f), new Vector3(0f, 22.5f, 0f));
        // Rests on the base: the centre at 1.25 less half of 0.3 is 1.1, which is the top of the
        // base.
        Part(root.Transform, "Collar", Cyl(1.2f, 0.3f, 8), new Vector3(0f, 1.25f, 0f), new Vector3(0f, 22.5f, 0f), trim: true);
        Part(root.Transform, "RingMount", Ring(1.0f, 0.11f), new Vector3(0f, 1.42f, 0f), trim: true);
        Part(root.Transform, "Slit", Box(1.6f, 0.14f, 0.1f), new Vector3(0f, 0.8f, 1.55f), new Vector3(-20f, 0f, 0f), trim: true);
        for (int i = 0; i < 4; i++)
        {
            float yaw = 45f + 90f * i;
            Vector3 dir = Vector3.Transform(Vector3.UnitZ, Rotation.Euler(0f, yaw, 0f));
            // The buttresses stand 1.8 out on the diagonals, each turned to face outward, and are
            // raised by half their height so that they rest on the ground.
            Part(root.Transform, "Buttress", Box(0.35f, 0.7f, 0.8f), dir * 1.8f + new Vector3(0f, 0.35f, 0f), new Vector3(0f, yaw, 0f), trim: true);
        }
        body.mountPoint = Mount(root.Transform, 1.45f);
        AddShield(root, specials, 3f);
    }
}
