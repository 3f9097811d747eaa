using System.Numerics;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Maths;
using LetterLeap.Platform.Paths;
using LetterLeap.Platform.Physics;
using LetterLeap.Platform.Rendering;
using LetterLeap.Platform.Scenes;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// A draw-and-demolish level scene: the ground (the one collider bombs are aimed at), roads and trees, the buildings
/// built of sleeping box pieces, the physics that throws them, the route's path with the vehicle, the bomb pool and
/// the minimap's list. Its components find the main scene's drawing and minimap when they are created.
/// </summary>
public static class DemolishLevelBuilder
{
    /// <summary>Where the avenues (along x) and streets (along z) run; the minimap draws the same.</summary>
    public static readonly float[] AvenueZ = [0.2f, 6.8f];

    public static readonly float[] StreetX = [-7.7f, 0.5f, 7.6f];

    private const float FloorHeight = 1f;

    public static DemolishLevelHandle Build(Scene scene, DemolishLevelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        var root = scene.CreateObject("DemolishLevel");
        BuildGround(root, layout);
        if (layout.Lightning) BuildLightning(root);

        var physics = root.CreateChild("Physics").AddComponent(new RigidBodyWorld { GroundHeight = 0f });
        var destruction = root.CreateChild("Destruction").AddComponent(new DestructionModel());

        var buildings = root.CreateChild("Buildings");
        var rubble = scene.CreateObject("Pieces");
        var cores = new List<DECore>();
        var transforms = new Transform[layout.Buildings.Count];
        var types = new string[layout.Buildings.Count];
        for (var i = 0; i < layout.Buildings.Count; i++)
        {
            var spec = layout.Buildings[i];
            var core = BuildBuilding(buildings, rubble, physics, spec, i);
            cores.Add(core);
            transforms[i] = core.Transform;
            types[i] = spec.Type;
        }
        destruction.cores.AddRange(cores);

        // The route: a path, its follower carrying the vehicle, and the finder that hands them to the drawing.
        var pathObj = root.CreateChild("RoutePath");
        var path = pathObj.AddComponent(new BezierPath());
        var vehicle = scene.CreateObject("Vehicle");
        var follower = vehicle.AddComponent(new PathFollower { path = path });
        var trim = BuildPlane(vehicle);
        var finder = pathObj.AddComponent(new PathFinder { path = path, follower = follower });
        finder.trimMaterials.AddRange(trim);

        var bombsObj = root.CreateChild("BombsController");
        var container = bombsObj.CreateChild("Bombs");
        for (var i = 0; i < layout.PoolSize; i++) BuildLauncher(container, destruction, i);
        var bombs = bombsObj.AddComponent(new BombsController { bombContainer = container.Transform, flyObject = vehicle.Transform });

        var fill = root.CreateChild("MiniMapFill").AddComponent(new MiniMapFill
        {
            buildingTransform = transforms,
            buildingPosition = transforms,
            buildingsType = types,
        });

        return new DemolishLevelHandle
        {
            PathFinder = finder,
            Path = path,
            Follower = follower,
            Bombs = bombs,
            Destruction = destruction,
            Physics = physics,
            MiniMapFill = fill,
            Cores = cores,
        };
    }

    private static readonly Vector2[] TestTownTrees = [new(-14.6f, -5.4f), new(-9.4f, -5f), new(-0.9f, -5.6f), new(1.9f, 9.3f), new(6.1f, 11.6f), new(12.6f, 2.5f), new(-8.9f, 11.9f), new(-14.8f, 6f), new(12.4f, 5.2f), new(-1.2f, 5.3f), new(6.6f, -5.5f), new(13f, -5.9f)];

    private static void BuildGround(SceneObject root, DemolishLevelLayout layout)
    {
        var ground = root.CreateChild("Ground");
        ground.AddComponent(new MeshRenderer(MeshFactory.Plane(400f, 400f), new Material("Grass", ParseColor(layout.GroundColor, "#86D36A"))));
        ground.Transform.Position = new Vector3(-1.4f, 0f, 8f);
        var collider = root.CreateChild("GroundCollider");
        collider.Transform.Position = new Vector3(-1.4f, -0.5f, 8f);
        collider.AddComponent(new BoxCollider { Size = new Vector3(400f, 1f, 400f) });

        // Roads and trees are merged into one mesh each when the level starts (MeshCombine): their colours go into
        // the vertices, so one white material draws them all.
        var scenery = root.CreateChild("Scenery");
        var groundParts = new List<MeshRenderer>();
        foreach (var z in AvenueZ)
        {
            groundParts.Add(Slab(scenery, "Avenue", new Vector3(-1.4f, 0.01f, z), new Vector3(160f, 0.02f, 1.3f), Kerb));
            groundParts.Add(Slab(scenery, "AvenueTop", new Vector3(-1.4f, 0.02f, z), new Vector3(160f, 0.02f, 1f), Asphalt));
        }
        // The streets run well past the camera's near edge: with the map hidden (the menus, the finish screen) the
        // bottom of the window shows the ground in front of the town, and a street must not stop there.
        foreach (var x in StreetX)
        {
            groundParts.Add(Slab(scenery, "Street", new Vector3(x, 0.012f, 20f), new Vector3(1.1f, 0.02f, 240f), Kerb));
            groundParts.Add(Slab(scenery, "StreetTop", new Vector3(x, 0.022f, 20f), new Vector3(0.8f, 0.02f, 240f), Asphalt));
        }

        var treeParts = new List<MeshRenderer>();
        var trunkMesh = Tinted(MeshFactory.Cylinder(0.12f, 0.6f, 10), Trunk);
        var crownMesh = Tinted(MeshFactory.Sphere(0.55f, 14, 10), Leaves);
        var plain = new Material("Scenery", Color.White);
        foreach (var t in layout.Trees ?? TestTownTrees)
        {
            var tree = scenery.CreateChild("Tree");
            tree.Transform.Position = new Vector3(t.X, 0f, t.Y);
            var stem = tree.CreateChild("Trunk");
            stem.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            treeParts.Add(stem.AddComponent(new MeshRenderer(trunkMesh, plain)));
            var crown = tree.CreateChild("Crown");
            crown.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
            treeParts.Add(crown.AddComponent(new MeshRenderer(crownMesh, plain)));
        }
        var groundResult = root.CreateChild("GroundCombined");
        var treesResult = root.CreateChild("TreesCombined");
        root.AddComponent(new MeshCombine
        {
            groundMeshes = [.. groundParts],
            treesMeshes = [.. treeParts],
            groundResult = groundResult.Transform,
            treesResult = treesResult.Transform,
            groundMaterial = plain,
            treesMaterial = plain,
        });
    }

    private static readonly Color Asphalt = Color.Hex("#6B7286"), Kerb = Color.Hex("#EFE9D2"), Leaves = Color.Hex("#3FAE5A"), Trunk = Color.Hex("#8D5A3B");

    /// <summary>A copy of a mesh with every vertex in one colour.</summary>
    private static Mesh Tinted(Mesh mesh, Color color)
    {
        mesh.Colors = Enumerable.Repeat(color, mesh.VertexCount).ToArray();
        return mesh;
    }

    private static Color ParseColor(string? hex, string fallback)
    {
        try
        {
            return Color.Hex(string.IsNullOrEmpty(hex) ? fallback : hex);
        }
        catch (FormatException)
        {
            return Color.Hex(fallback);
        }
    }

    /// <summary>A pale sheet high over the town that flashes now and then: lightning on a stormy level.</summary>
    private static void BuildLightning(SceneObject root)
    {
        var sky = root.CreateChild("LightningSky");
        sky.Transform.Position = new Vector3(-1.4f, 40f, 60f);
        var sprite = sky.AddComponent(new SpriteRenderer { Sprite = null, Size = new Vector2(40f, 40f), Color = new Color(1f, 1f, 1f, 0f), Billboard = true });
        sky.AddComponent(new Molnia
        {
            followMainCamera = true,
            spriteSky = sprite,
            anim = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.2f, 0f), new Keyframe(0.22f, 0.85f), new Keyframe(0.25f, 0.1f), new Keyframe(0.27f, 0.7f), new Keyframe(0.33f, 0f), new Keyframe(1f, 0f)),
        });
    }

    private static MeshRenderer Slab(SceneObject root, string name, Vector3 position, Vector3 size, Color color)
    {
        var obj = root.CreateChild(name);
        obj.Transform.Position = position;
        return obj.AddComponent(new MeshRenderer(Tinted(MeshFactory.Box(size), color), new Material("Scenery", Color.White)));
    }

    /// <summary>A building: its core at the footprint's centre, and 2 × 2 pieces per floor, each a sleeping body.</summary>
    private static DECore BuildBuilding(SceneObject buildings, SceneObject rubble, RigidBodyWorld physics, DemolishBuildingSpec spec, int index)
    {
        var obj = buildings.CreateChild($"Building {index}");
        obj.Transform.Position = new Vector3(spec.Position.X, 0f, spec.Position.Y);
        var footprint = spec.Footprint;
        var core = obj.AddComponent(new DECore { footprintHalfSize = footprint / 2f });
        obj.AddComponent(new DEPlayBidding { core = core });

        var wall = new Material("Wall", Color.Hex(spec.WallHex));
        var roof = new Material("Roof", Color.Hex(spec.RoofHex));
        var glass = new Material("Windows", Color.Hex("#2E4A7D"));
        var pieceSize = new Vector3((footprint.X / 2f) - 0.02f, FloorHeight - 0.02f, (footprint.Y / 2f) - 0.02f);
        var box = MeshFactory.Box(pieceSize);
        var roofBox = MeshFactory.Box(pieceSize);
        var windowX = MeshFactory.Box(new Vector3(pieceSize.X * 0.5f, 0.36f, pieceSize.Z + 0.04f));
        var windowZ = MeshFactory.Box(new Vector3(pieceSize.X + 0.04f, 0.36f, pieceSize.Z * 0.5f));
        for (var floor = 0; floor < spec.Floors; floor++)
        {
            for (var cx = 0; cx < 2; cx++)
            {
                for (var cz = 0; cz < 2; cz++)
                {
                    var piece = rubble.CreateChild($"Building {index} piece {floor}.{cx}.{cz}");
                    piece.Transform.Position = obj.Transform.Position + new Vector3(
                        (cx - 0.5f) * footprint.X / 2f,
                        (floor + 0.5f) * FloorHeight,
                        (cz - 0.5f) * footprint.Y / 2f);
                    var top = floor == spec.Floors - 1;
                    piece.AddComponent(new MeshRenderer(top ? roofBox : box, top ? roof : wall));
                    if (!top || spec.Floors == 1)
                    {
                        piece.CreateChild("WindowsX").AddComponent(new MeshRenderer(windowX, glass));
                        piece.CreateChild("WindowsZ").AddComponent(new MeshRenderer(windowZ, glass));
                    }
                    core.pieces.Add(piece.AddComponent(new RigidBody { world = physics, Size = pieceSize, Mass = 1f }));
                }
            }
        }
        MergeStanding(obj, core);
        return core;
    }

    /// <summary>
    /// A standing building is drawn as one mesh (its pieces' walls, roof and windows, their colours in the vertices)
    /// instead of one draw per piece: a dense level has hundreds of pieces. The pieces keep their bodies (bombs land
    /// on their roofs) with their renderers off; the blast that destroys the building hides the merged mesh and
    /// turns them back on (<see cref="DECore.ShowPieces"/>).
    /// </summary>
    private static void MergeStanding(SceneObject building, DECore core)
    {
        var renderers = new List<MeshRenderer>();
        var parts = new List<CombineInstance>();
        // The pieces share a few meshes and materials: one coloured copy of each pair.
        var coloured = new Dictionary<(Mesh, Material?), Mesh>();
        Matrix4x4.Invert(building.Transform.LocalToWorld, out var toBuilding);
        foreach (var piece in core.pieces)
        {
            renderers.Clear();
            piece.SceneObject.GetComponentsInChildren(renderers, true);
            foreach (var r in renderers)
            {
                if (r.Mesh == null) continue;
                if (!coloured.TryGetValue((r.Mesh, r.SharedMaterial), out var tinted))
                {
                    tinted = Tinted(new Mesh(r.Mesh.Name) { Vertices = r.Mesh.Vertices, Normals = r.Mesh.Normals, Triangles = r.Mesh.Triangles }, r.SharedMaterial?.Color ?? Color.White);
                    coloured[(r.Mesh, r.SharedMaterial)] = tinted;
                }
                parts.Add(new CombineInstance(tinted, r.Transform.LocalToWorld * toBuilding));
                core.pieceRenderers.Add(r);
                r.Enabled = false;
            }
        }
        var standing = building.CreateChild("Standing");
        core.standing = standing.AddComponent(new MeshRenderer(MeshCombiner.Combine(parts, building.Name + " standing"), new Material("Standing", Color.White)));
    }

    /// <summary>
    /// A little silver plane with red trim, nose along +z; returns the trim's materials. The model carries
    /// <see cref="VechicleNormalCorrection"/>, which holds its roll at −90°, so it is built turned a quarter turn the
    /// other way (its top along −x): held at −90° it flies upright, wings level, whatever the path does.
    /// </summary>
    private static List<Material> BuildPlane(SceneObject vehicle)
    {
        var body = new Material("PlaneBody", Color.White) { Transparent = true };
        var red = new Material("PlaneTrim", Color.Hex("#FF3B3B")) { Transparent = true };
        var model = vehicle.CreateChild("Model");
        model.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        // Where the correction will hold it, so the frame it appears in already shows it upright.
        model.Transform.LocalRotation = Quat.Euler(0f, 0f, -90f);
        model.AddComponent(new MeshRenderer(MeshFactory.RoundedBox(Turned(new Vector3(0.55f, 0.5f, 1.9f), true), 0.22f), body));
        Part(model, "Wings", new Vector3(0f, 0.02f, 0.15f), MeshFactory.RoundedBox(Turned(new Vector3(2.8f, 0.1f, 0.6f), true), 0.05f), body);
        Part(model, "Tail", new Vector3(0f, 0.05f, -0.85f), MeshFactory.RoundedBox(Turned(new Vector3(1.1f, 0.08f, 0.35f), true), 0.04f), body);
        Part(model, "Fin", new Vector3(0f, 0.38f, -0.85f), MeshFactory.RoundedBox(Turned(new Vector3(0.08f, 0.5f, 0.4f), true), 0.04f), red);
        Part(model, "Nose", new Vector3(0f, 0f, 1.02f), MeshFactory.Sphere(0.24f, 14, 10), red);
        Part(model, "TipLeft", new Vector3(-1.38f, 0.02f, 0.15f), MeshFactory.Box(Turned(new Vector3(0.16f, 0.12f, 0.62f), true)), red);
        Part(model, "TipRight", new Vector3(1.38f, 0.02f, 0.15f), MeshFactory.Box(Turned(new Vector3(0.16f, 0.12f, 0.62f), true)), red);
        model.AddComponent(new VechicleNormalCorrection());
        model.SetActive(false);
        return [red];
    }

    /// <summary>
    /// A quarter turn of the plane's parts about its long axis, top to −x: a point (x, y, z) goes to (−y, x, z); a
    /// box's size (<paramref name="size"/> set) swaps its x and y.
    /// </summary>
    private static Vector3 Turned(Vector3 v, bool size = false) => size ? new Vector3(v.Y, v.X, v.Z) : new Vector3(-v.Y, v.X, v.Z);

    private static void Part(SceneObject model, string name, Vector3 position, Mesh mesh, Material material)
    {
        var part = model.CreateChild(name);
        part.Transform.LocalPosition = Turned(position);
        part.AddComponent(new MeshRenderer(mesh, material));
    }

    private static void BuildLauncher(SceneObject container, DestructionModel destruction, int index)
    {
        var obj = container.CreateChild($"Bomb {index}");
        var mesh = obj.CreateChild("BombMesh");
        var shell = new Material("BombShell", Color.Hex("#2B2F5B"));
        mesh.AddComponent(new MeshRenderer(MeshFactory.Sphere(0.4f, 16, 12), shell));
        var fins = mesh.CreateChild("Fins");
        fins.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        fins.AddComponent(new MeshRenderer(MeshFactory.Cylinder(0.24f, 0.26f, 12), new Material("BombFins", Color.Hex("#FFB020"))));
        var record = obj.CreateChild("BombRecord").AddComponent(new DEBomb { model = destruction });
        var fire = obj.CreateChild("Explosion").AddComponent(new ParticleSystem
        {
            Duration = 0.6f,
            StartLifetime = new FloatRange(0.5f, 1.1f),
            StartSpeed = new FloatRange(3f, 8f),
            StartSize = new FloatRange(0.7f, 1.5f),
            StartColorGradient = new Gradient([new(Color.Hex("#FFF6B0"), 0f), new(Color.Hex("#FFB627"), 0.5f), new(Color.Hex("#FF5A1F"), 1f)]),
            ColorOverLifetime = new Gradient([new(Color.White, 0f), new(Color.White, 0.45f), new(Color.Hex("#C8C8C8"), 1f)], [new(1f, 0f), new(0.95f, 0.5f), new(0f, 1f)]),
            SizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(0.3f, 1.2f), new Keyframe(1f, 0.4f)),
            GravityModifier = -0.15f,
            Drag = 2.5f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.4f,
            MaxParticles = 80,
        });
        fire.Bursts.Add(new ParticleBurst(0f, 70));
        var flash = obj.CreateChild("Flash").AddComponent(new ParticleSystem
        {
            Duration = 0.2f,
            StartLifetime = 0.22f,
            StartSpeed = 0f,
            StartSize = 6f,
            StartColor = new Color(1f, 0.97f, 0.85f, 0.9f),
            ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f)),
            SizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 1.3f),
            Additive = true,
            MaxParticles = 2,
        });
        flash.Bursts.Add(new ParticleBurst(0f, 1));
        obj.AddComponent(new BombLauncher { bombMesh = mesh.Transform, bomb = record, explosionParticle = fire, explosionFlash = flash });
        mesh.SetActive(false);
    }
}
