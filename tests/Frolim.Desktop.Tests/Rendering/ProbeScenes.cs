/*
 * Maps names to scenes whose pixels can be worked out beforehand. A caller looks a scene up by
 * name and calls Build, which for most entries runs a delegate that adds a camera and then a few
 * objects through the helpers below. Simple scenes each isolate one feature, such as culling, fog
 * or blending, while BatchedLook and LitCases mix many so that different drawing paths can be
 * compared. Two scenes change while running: small components alter a texture or a position at a
 * fixed frame, given by the public constants.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Frolim.Desktop.Scenes;
using Frolim.Engine;
using Frolim.Engine.Rendering;
using Frolim.Engine.UI;

namespace Frolim.Desktop.Tests.Rendering;

/// <summary>
/// Small scenes with known answers for the pixel probes. Unless a scene says otherwise the camera
/// sits at z = -5 looking along +z over a black background, and objects are unlit, so their pixels
/// have exactly their colour.
/// </summary>
internal static class ProbeScenes
{
    /// <summary>
    /// Used as a shift count for culling masks, so it has to stay between 0 and 31 and differ from
    /// the other layer to name its own bit.
    /// </summary>
    public const int HiddenLayer = 8;
    public const int OverlayLayer = 9;
    /// <summary>
    /// BlockPainter repaints at this frame. A picture taken earlier shows the quad all white, a
    /// later one tests that the changed texture was sent again.
    /// </summary>
    public const int DirtyFromFrame = 2;
    /// <summary>
    /// Teleporter jumps at this frame, so a picture of the moved cube has to be taken after it.
    /// </summary>
    public const int MoveAtFrame = 60;

    /// <summary>
    /// The entries are set through the indexer, so a repeated name silently replaces the earlier
    /// scene instead of throwing. The delegates run only when Build is called, and each run makes
    /// new entities.
    /// </summary>
    private static readonly Dictionary<string, IFirstScene> Scenes = new()
    {
        ["demo"] = new DemoScene(),
        ["skin-pictures"] = new SkinPicturesScene(),
        ["cube-right"] = new ProbeScene(s =>
        {
            AddCamera();
            // Placed off centre on purpose: a mirrored picture would show red on the left.
            AddCube(new Vector3(2f, 0f, 5f), Color.Red);
        }),
        ["culling-mask"] = new ProbeScene(s =>
        {
            // Clears one bit and keeps all the others, so the red cube on the hidden layer should
            // be missing while the green one on the default layer is drawn.
            AddCamera().CullingMask = ~(1 << HiddenLayer);
            AddCube(new Vector3(1.5f, 0f, 5f), Color.Red).Layer = HiddenLayer;
            AddCube(new Vector3(-1.5f, 0f, 5f), Color.Green);
        }),
        ["overlay"] = new ProbeScene(s =>
        {
            AddCamera().CullingMask = ~(1 << OverlayLayer);
            Camera overlay = AddCamera();
            // Keeps the first camera's colours but forgets its depth. AddCamera asks for a colour
            // clear, which would wipe the red cube, so it has to be replaced here.
            overlay.ClearFlags = CameraClearFlags.DepthOnly;
            // The higher depth makes this camera draw after the first one, whose depth is left at
            // its default.
            overlay.Depth = 1f;
            overlay.CullingMask = 1 << OverlayLayer;
            AddCube(new Vector3(0f, 0f, 2f), Color.Red, 3f);
            // This cube stands behind the red one and within its outline, so blue can show only if
            // the second camera draws later and on cleared depth.
            AddCube(new Vector3(0f, 0f, 10f), Color.Blue).Layer = OverlayLayer;
        }),
        ["fog"] = new ProbeScene(s =>
        {
            s.RenderSettings.FogEnabled = true;
            s.RenderSettings.FogMode = FogMode.Linear;
            // Fog grows evenly between 5 and 40 units. The near cube's front face is 5.75 units
            // ahead, giving about 0.75 / 35 or 2 percent fog; the far cube's is 32 ahead, giving
            // about 27 / 35 or 77 percent.
            s.RenderSettings.FogStart = 5f;
            s.RenderSettings.FogEnd = 40f;
            s.RenderSettings.FogColor = new Color(1f, 0f, 1f);
            AddCamera();
            AddCube(new Vector3(-1.5f, 0f, 1.5f), Color.White);
            AddCube(new Vector3(6f, 0f, 30f), Color.White, 6f);
        }),
        ["backdrop"] = new ProbeScene(s =>
        {
            s.RenderSettings.FogEnabled = true;
            s.RenderSettings.FogMode = FogMode.Linear;
            s.RenderSettings.FogStart = 0f;
            // The backdrop is 10 units from the camera and so past the end of the fog: anything
            // fogged at that depth would be fully magenta, which tells a fogged backdrop from a
            // plain red one.
            s.RenderSettings.FogEnd = 8f;
            s.RenderSettings.FogColor = new Color(1f, 0f, 1f);
            AddCamera();
            var backdrop = new Entity("Backdrop");
            backdrop.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
            backdrop.Transform.LocalScale = new Vector3(30f, 30f, 1f);
            backdrop.AddComponent<MeshFilter>().Mesh = FacingQuad();
            var sky = new Material(Shaders.Sky, "Backdrop");
            // The same colour at top and bottom flattens the sky's gradient, so the expected
            // colour does not depend on which pixel is probed.
            sky.SetColor(RenderSettings.SkyTopProperty, Color.Red);
            sky.SetColor(RenderSettings.SkyBottomProperty, Color.Red);
            backdrop.AddComponent<MeshRenderer>().SharedMaterial = sky;
            // Stands behind the backdrop and also past the fog's end, so wherever it did show it
            // would be magenta rather than white.
            AddCube(new Vector3(0f, 0f, 20f), Color.White, 4f);
        }),
        ["dirty-texture"] = new ProbeScene(s =>
        {
            AddCamera();
            // Point filtering keeps the border between the painted and unpainted texels sharp,
            // with no pink in between.
            var texture = new Texture2D("Canvas", 64, 64) { FilterMode = FilterMode.Point };
            texture.Fill(Color.White);
            var material = new Material(Shaders.Unlit, "Painted") { MainTexture = texture };
            var quad = new Entity("Quad");
            quad.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
            quad.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            quad.AddComponent<MeshFilter>().Mesh = FacingQuad();
            quad.AddComponent<MeshRenderer>().SharedMaterial = material;
            quad.AddComponent<BlockPainter>().Texture = texture;
        }),
        ["particles"] = new ProbeScene(s =>
        {
            AddCamera();
            var emitter = new Entity("Sparks");
            emitter.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
            ParticleSystem system = emitter.AddComponent<ParticleSystem>();
            // No speed, a long life and a single burst at time 0 keep the same 60 particles in
            // place, so the picture does not depend on when it is taken.
            system.StartSpeed = 0f;
            system.StartLifetime = 100f;
            system.StartSize = 0.6f;
            system.StartColor = Color.Yellow;
            system.Shape = ParticleShape.Sphere;
            system.ShapeRadius = 1.5f;
            system.Bursts.Add(new ParticleBurst(0f, 60));
            system.EmissionRate = 0f;
            emitter.AddComponent<ParticleSystemRenderer>();
        }),
        ["particle-blend"] = new ProbeScene(_ =>
        {
            AddCamera();
            var wall = new Entity("Wall");
            wall.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
            wall.Transform.LocalScale = new Vector3(30f, 30f, 1f);
            wall.AddComponent<MeshFilter>().Mesh = FacingQuad();
            // A mid grey behind both blobs gives the two blends different answers. Red added to
            // 0.4 grey is clamped to (1, 0.4, 0.4), while red at half alpha gives 0.5 + 0.2 = 0.7
            // in red and 0.2 in the other two channels.
            wall.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Unlit, "Grey") { Color = new Color(0.4f, 0.4f, 0.4f) };
            AddBlob(new Vector3(-1.2f, 0f, 3f), new Material(Shaders.Additive, "Added"), Color.Red);
            AddBlob(new Vector3(1.2f, 0f, 3f), new Material(Shaders.Unlit, "Mixed") { RenderQueue = RenderQueues.Transparent }, Color.Red.WithAlpha(0.5f));
        }),
        ["line"] = new ProbeScene(_ =>
        {
            AddCamera();
            LineRenderer line = new Entity("Line").AddComponent<LineRenderer>();
            // The three points make a peak, so the line has a joint in the middle as well as two
            // free ends.
            line.SetPositions([new Vector3(-2f, -1f, 3f), new Vector3(0f, 1f, 3f), new Vector3(2f, -1f, 3f)]);
            line.Width = 0.4f;
            line.StartColor = line.EndColor = Color.Green;
        }),
        ["fill-horizontal"] = new ProbeScene(_ => FilledSquare(FillMethod.Horizontal)),
        ["fill-vertical"] = new ProbeScene(_ => FilledSquare(FillMethod.Vertical)),
        ["panel-over-3d"] = new ProbeScene(_ =>
        {
            AddCamera();
            AddCube(new Vector3(0f, 1f, 3f), Color.Red, 2f);
            Entity canvas = AddCanvas();
            Entity panel = AddImage(canvas, "Panel", new Vector2(0f, -120f), new Vector2(260f, 140f), new Color(0.2f, 0.3f, 0.9f));
            // A child of the panel, so its offset counts from the panel's centre: 20 below that is
            // 140 below the centre of the canvas.
            Entity button = AddImage(panel, "Button", new Vector2(0f, -20f), new Vector2(200f, 70f), new Color(1f, 0.55f, 0.75f));
            button.AddComponent<Button>();
            var label = new Entity("Label", button);
            RectTransform rect = label.AddComponent<RectTransform>();
            // Anchors at the parent's two corners with a zero size delta stretch the label over
            // the whole button, so centred text lands in the button's middle.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            var text = label.AddComponent<Frolim.Engine.UI.Text>();
            text.Value = "PLAY";
            text.FontSize = 40;
            text.Alignment = TextAnchor.MiddleCenter;
            text.Color = Color.White;
        }),
        ["batched-look"] = new ProbeScene(BatchedLook),
        ["lit-cases-linear"] = new ProbeScene(s => LitCases(s, FogMode.Linear)),
        ["lit-cases-exponential"] = new ProbeScene(s => LitCases(s, FogMode.Exponential)),
        ["lit-cases-squared"] = new ProbeScene(s => LitCases(s, FogMode.ExponentialSquared)),
        ["lit-cases-clear"] = new ProbeScene(s => LitCases(s, null)),
        ["gui-panel"] = new ProbeScene(_ => GuiProbePanel.Build()),
        ["batch-move"] = new ProbeScene(_ =>
        {
            AddCamera();
            // One material object shared by both cubes lets them be drawn in one batch. AddCube
            // gives each cube a material of its own, which is why it is replaced on both.
            var material = new Material(Shaders.Unlit) { Color = Color.Red };
            Entity mover = AddCube(new Vector3(-2f, 0f, 5f), Color.Red);
            mover.GetComponent<MeshRenderer>()!.SharedMaterial = material;
            // The cube jumps from the left to the right after its batch has long been still, so
            // red left behind at x = -2 would mean that the batch was not rebuilt.
            mover.AddComponent<Teleporter>().To = new Vector3(2f, 0f, 5f);
            AddCube(new Vector3(2f, 2f, 5f), Color.Red).GetComponent<MeshRenderer>()!.SharedMaterial = material;
        }),
    };

    public static IEnumerable<string> Names => Scenes.Keys;

    /// <summary>
    /// An unknown name gives false and a null scene, not an exception.
    /// </summary>
    public static bool TryGet(string name, [NotNullWhen(true)] out IFirstScene? scene) => Scenes.TryGetValue(name, out scene);

    /// <summary>One square particle of <paramref name="colour"/>, 2 units wide, that stays.</summary>
    private static void AddBlob(Vector3 position, Material material, Color colour)
    {
        // A zero shape radius and zero speed pin the particle to the emitter's position, and the
        // burst of one with no emission rate keeps it single.
        var emitter = new Entity("Blob");
        emitter.Transform.LocalPosition = position;
        ParticleSystem system = emitter.AddComponent<ParticleSystem>();
        system.StartSpeed = 0f;
        system.StartLifetime = 100f;
        system.StartSize = 2f;
        system.StartColor = colour;
        system.ShapeRadius = 0f;
        system.EmissionRate = 0f;
        system.Bursts.Add(new ParticleBurst(0f, 1));
        emitter.AddComponent<ParticleSystemRenderer>().SharedMaterial = material;
    }

    /// <summary>
    /// Adds a new camera on each call, so a scene with two cameras calls it twice. It leaves the
    /// rotation alone, which is what makes it look along +z; callers change the returned camera
    /// where they need something else.
    /// </summary>
    private static Camera AddCamera()
    {
        var entity = new Entity("Camera");
        entity.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        Camera camera = entity.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.Color;
        camera.BackgroundColor = Color.Black;
        camera.FieldOfView = 60f;
        return camera;
    }

    /// <summary>
    /// The position is the cube's centre and the size its full edge, so a cube of 1.5 at z = 5 has
    /// its near face at z = 4.25. Each call makes a new mesh and a new material.
    /// </summary>
    private static Entity AddCube(Vector3 position, Color color, float size = 1.5f)
    {
        var entity = new Entity("Cube");
        entity.Transform.LocalPosition = position;
        entity.AddComponent<MeshFilter>().Mesh = MeshBuilder.CreateBox(new Vector3(size));
        entity.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Unlit) { Color = color };
        return entity;
    }

    /// <summary>An overlay canvas at one canvas unit per pixel, its origin at the screen centre.</summary>
    private static Entity AddCanvas()
    {
        var root = new Entity("Canvas");
        root.AddComponent<Canvas>();
        return root;
    }

    /// <summary>A plain (white-textured) image centred at <paramref name="position"/> from its parent's centre.</summary>
    private static Entity AddImage(Entity parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var entity = new Entity(name, parent);
        RectTransform rect = entity.AddComponent<RectTransform>();
        // With both anchors on the same point the size delta is the real size, and with the pivot
        // in the middle the anchored position is the offset between the two centres.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        entity.AddComponent<Image>().Color = color;
        return entity;
    }

    /// <summary>A white 200×200 square at the screen centre filled to 0.5 from the left or the bottom, on black.</summary>
    private static void FilledSquare(FillMethod method)
    {
        AddCamera();
        Image image = AddImage(AddCanvas(), "Fill", Vector2.Zero, new Vector2(200f, 200f), Color.White).GetComponent<Image>()!;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = 0;
        // Half of the 200 units leaves a white strip 100 wide or 100 high that ends at the screen
        // centre, so probes on either side of the centre see white and black.
        image.FillAmount = 0.5f;
    }

    /// <summary>A unit quad in the xy plane facing -z (towards the probe camera), UV (0, 0) at the bottom-left.</summary>
    private static Mesh FacingQuad()
    {
        var mesh = new Mesh("Quad");
        mesh.SetVertices([new(-0.5f, -0.5f, 0f), new(0.5f, -0.5f, 0f), new(0.5f, 0.5f, 0f), new(-0.5f, 0.5f, 0f)]);
        mesh.SetUVs([new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)]);
        // The winding fixes the facing: the edges from vertex 0 to 3 and from 0 to 2 have the
        // cross product (0, 0, -1). RecalculateNormals takes the normals from it, so turning the
        // order round would light the quad from behind.
        mesh.SetTriangles([0, 3, 2, 0, 2, 1]);
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// Lit, fogged rows of still blocks in two materials (turned and scaled), still balls tracked
    /// by the interpolator (so drawn one by one or instanced), a glass pane, the sky and a menu of
    /// labelled pills and tiles: everything the batching paths touch, nothing that moves.
    /// </summary>
    private static void BatchedLook(Scene scene)
    {
        scene.RenderSettings.FogEnabled = true;
        // Linear fog from 6 to 30 units covers most of the two rows. The last block's centre is at
        // z = 34.5, about 40 units from the camera, so it is fully fogged.
        scene.RenderSettings.FogMode = FogMode.Linear;
        scene.RenderSettings.FogStart = 6f;
        scene.RenderSettings.FogEnd = 30f;
        scene.RenderSettings.FogColor = new Color(0.9f, 0.8f, 0.9f);
        Camera camera = AddCamera();
        camera.ClearFlags = CameraClearFlags.Sky;
        camera.Transform.LocalPosition = new Vector3(0f, 3f, -6f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 8f));
        var warm = new Material(Shaders.Lit, "Warm") { Color = new Color(1f, 0.6f, 0.4f) };
        var cool = new Material(Shaders.Lit, "Cool") { Color = new Color(0.4f, 0.7f, 1f) };
        Mesh block = MeshBuilder.CreateRoundedBox(Vector3.One, 0.2f, 2);
        for (var i = 0; i < 24; i++)
        {
            var e = new Entity("Block");
            // Even blocks go left and odd ones right, each 1.5 further back than the one before.
            e.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -2f : 2f, 0.5f, i * 1.5f);
            e.Transform.LocalEulerAngles = new Vector3(0f, i * 17f, 0f);
            // Heights cycle through 1, 1.4 and 1.8. The uneven scale together with the turn means
            // that normals have to be transformed correctly for the shading to match between
            // drawing paths.
            e.Transform.LocalScale = new Vector3(1f, 1f + (i % 3) * 0.4f, 0.8f);
            e.AddComponent<MeshFilter>().Mesh = block;
            // Every third block is cool, so the two materials alternate along the rows: 8 cool and
            // 16 warm blocks all sharing one mesh.
            e.AddComponent<MeshRenderer>().SharedMaterial = i % 3 == 0 ? cool : warm;
        }
        var ground = new Entity("Ground");
        ground.AddComponent<MeshFilter>().Mesh = MeshBuilder.CreatePlane(12f, 60f);
        ground.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Lit, "Ground") { Color = new Color(0.8f, 1f, 0.85f) };
        Mesh ball = MeshBuilder.CreateSphere(0.4f, 10, 14);
        for (var i = 0; i < 6; i++)
        {
            var e = new Entity("Ball");
            // The remainder picks one of three columns and the integer division one of two
            // heights. Ball 4 gets x = 0, y = 1.3 and z = 7.
            e.Transform.LocalPosition = new Vector3(-1f + (i % 3), 0.4f + (i / 3) * 0.9f, 3f + i);
            e.AddComponent<MeshFilter>().Mesh = ball;
            e.AddComponent<MeshRenderer>().SharedMaterial = warm;
            // Tracking is skipped when the scene has no interpolator; the ball is still there, but
            // nothing then marks it as one that may move.
            scene.GetSystem<Frolim.Desktop.Motion.PoseInterpolator>()?.Track(e.Transform);
        }
        var glass = new Entity("Glass");
        glass.Transform.LocalPosition = new Vector3(0f, 2f, 4f);
        glass.Transform.LocalScale = new Vector3(3f, 1.5f, 1f);
        glass.AddComponent<MeshFilter>().Mesh = FacingQuad();
        // An alpha of 0.4 lets the blocks and balls behind show through, so the result depends on
        // the glass being drawn after them.
        glass.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Transparent, "Glass") { Color = new Color(1f, 1f, 1f, 0.4f) };
        BenchmarkHud.Build();
    }

    /// <summary>
    /// Every case the mesh shaders are built for: lit and unlit, textured and not, opaque and see-through, one by
    /// one and instanced, under <paramref name="fog"/> (null: none), lit by a red light low over the ground in
    /// front (<see cref="RedLightSpot"/>), a green one reaching the front block only past its corner and a blue one
    /// out of everything's reach.
    /// </summary>
    private static void LitCases(Scene scene, FogMode? fog)
    {
        // Without fog the mode falls back to linear only to have a value, as the fog is switched
        // off.
        scene.RenderSettings.FogEnabled = fog is not null;
        scene.RenderSettings.FogMode = fog ?? FogMode.Linear;
        scene.RenderSettings.FogStart = 4f;
        scene.RenderSettings.FogEnd = 28f;
        // Only the two exponential modes use a density. By the usual formulas, at 20 units
        // exp(-1.2) leaves about 30 percent of the surface colour, and the squared mode's exp(-1)
        // about 37 percent.
        scene.RenderSettings.FogDensity = fog == FogMode.Exponential ? 0.06f : 0.05f;
        scene.RenderSettings.FogColor = new Color(0.9f, 0.8f, 0.9f);
        Camera camera = AddCamera();
        camera.ClearFlags = CameraClearFlags.Sky;
        camera.Transform.LocalPosition = new Vector3(0f, 3f, -6f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 8f));
        var checker = new Texture2D("Checker", 8, 8) { FilterMode = FilterMode.Point };
        // Each square is a single texel, and point filtering keeps the edges hard, so a shift in
        // texture coordinates shows up at once.
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
                checker.SetPixel(x, y, (x + y) % 2 == 0 ? Color.White : new Color(0.2f, 0.4f, 1f));
        }
        var ground = new Entity("Ground");
        ground.AddComponent<MeshFilter>().Mesh = MeshBuilder.CreatePlane(12f, 60f);
        ground.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        ground.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Lit, "Ground") { Color = new Color(0.7f, 0.75f, 0.7f) };
        // The order matters: blocks take these in turn by index, and the balls use the first two
        // by position.
        Material[] looks =
        [
            new(Shaders.Lit, "Lit") { Color = new Color(1f, 0.6f, 0.4f) },
            new(Shaders.Lit, "Lit textured") { MainTexture = checker },
            new(Shaders.Unlit, "Unlit") { Color = new Color(0.3f, 0.8f, 0.3f) },
            new(Shaders.Unlit, "Unlit textured") { MainTexture = checker },
        ];
        Mesh block = MeshBuilder.CreateRoundedBox(Vector3.One, 0.2f, 2);
        for (var i = 0; i < 8; i++)
        {
            var e = new Entity("Block");
            e.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -2f : 2f, 0.5f, 1f + i * 3f);
            e.Transform.LocalEulerAngles = new Vector3(0f, i * 23f, 0f);
            e.AddComponent<MeshFilter>().Mesh = block;
            // Eight blocks go twice through the four looks. Since sides alternate as well, the
            // plain looks fall on the left and the textured ones on the right.
            e.AddComponent<MeshRenderer>().SharedMaterial = looks[i % looks.Length];
        }
        Mesh ball = MeshBuilder.CreateSphere(0.4f, 10, 14);
        for (var i = 0; i < 6; i++)
        {
            var e = new Entity("Ball");
            e.Transform.LocalPosition = new Vector3(-1f + (i % 3), 0.4f + (i / 3) * 0.9f, 3f + i * 2f);
            e.AddComponent<MeshFilter>().Mesh = ball;
            // The lower row of three balls is plain and the upper row textured, so each look has
            // several balls sharing one mesh and material, which suits instancing.
            e.AddComponent<MeshRenderer>().SharedMaterial = looks[i < 3 ? 0 : 1];
            scene.GetSystem<Frolim.Desktop.Motion.PoseInterpolator>()?.Track(e.Transform);
        }
        var glass = new Entity("Glass");
        glass.Transform.LocalPosition = new Vector3(0.5f, 1.5f, 6f);
        glass.Transform.LocalScale = new Vector3(2f, 1.5f, 1f);
        glass.AddComponent<MeshFilter>().Mesh = FacingQuad();
        glass.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shaders.Transparent, "Glass") { Color = new Color(1f, 1f, 1f, 0.4f) };
        // Only 0.3 above the ground with a range of 2, so it lights a patch of ground. Moving it
        // or the camera also moves the spot that RedLightSpot names.
        AddPointLight(new Vector3(1.2f, 0.3f, 0.5f), new Color(1f, 0.1f, 0.1f), 2f);
        // The front block is not turned and the nearest corner of its bounds is (-2.5, 1, 0.5),
        // about 0.91 away and so within 1.2. The ground, 1.8 below, is out of reach.
        AddPointLight(new Vector3(-2.8f, 1.8f, 0.2f), new Color(0.1f, 1f, 0.1f), 1.2f);
        // Its reach ends at y = 5, while the glass, the tallest object here, tops out at 2.25. Any
        // blue tint would mean that range is ignored.
        AddPointLight(new Vector3(4f, 6f, 10f), new Color(0.1f, 0.1f, 1f), 1f);
    }

    /// <summary>Where the red light of <see cref="LitCases"/> falls on the ground, as a fraction of a 320×480 window.</summary>
    public static readonly Vector2 RedLightSpot = new(0.72f, 0.7f);

    /// <summary>
    /// The intensity is the same for each lamp, so the lamps differ only in place, colour and
    /// range.
    /// </summary>
    private static void AddPointLight(Vector3 position, Color color, float range)
    {
        var entity = new Entity("Lamp");
        entity.Transform.LocalPosition = position;
        Light light = entity.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Range = range;
        light.Intensity = 2f;
    }

    /// <summary>Moves its object to <see cref="To"/> at frame <see cref="MoveAtFrame"/>.</summary>
    private sealed class Teleporter : Component
    {
        public Vector3 To { get; set; }

        protected override void OnFrame(float dt)
        {
            // The equality test makes this a single jump: on other frames the transform is not
            // written, so the cube counts as still before and after it.
            if (Time.FrameCount == MoveAtFrame)
                Transform.LocalPosition = To;
        }
    }

    /// <summary>Paints the bottom-left quarter of its texture red once the scene has drawn a few frames.</summary>
    private sealed class BlockPainter : Component
    {
        public Texture2D? Texture { get; set; }

        protected override void OnFrame(float dt)
        {
            // Paints on exactly one frame, so the texture changes once, and does nothing when no
            // texture was given.
            if (Time.FrameCount != DirtyFromFrame || Texture is null)
                return;
            // Halving both sides of the 64 by 64 canvas covers texels 0 to 31 each way. Row 0 lies
            // at the bottom because the quad's UV origin is its bottom-left corner, so a flipped
            // upload would put the red at the top.
            for (var y = 0; y < Texture.Height / 2; y++)
            {
                for (var x = 0; x < Texture.Width / 2; x++)
                    Texture.SetPixel(x, y, Color.Red);
            }
        }
    }
}
