/*
 * Builds one gallery page in three separate trees: a panel on the backdrop canvas, the titles,
 * slider and buttons on the UI canvas, and a 3D root holding camera, light and figure. Build lays
 * out the UI first, because Figure needs the view rectangle, the slider and its label; it then
 * wires the slider and buttons to the components Figure attached. All three roots go into the list
 * in GalleryPages, which is how the page is shown and hidden as one. The body is computed from one
 * outline curve, which also places the eyes, and its blend shape and skin are computed here too.
 */
using System.Numerics;
using Sigilbound.Engine;
using Sigilbound.Engine.Spatial;
using Sigilbound.Engine.UI;
using Sigilbound.Game;
using static Sigilbound.Game.UiBuild;

namespace Sigilbound.Showcase;

/// <summary>
/// The gallery's 3D page: a lit, slowly turning figure made of generated meshes, with a slider
/// that morphs its belly through a blend shape; a drag on the figure turns it by hand. A button
/// swaps it for a figure read from model files, dressed and idling, with a wave on another.
/// </summary>
internal static class GalleryMeshPage
{
    /// <summary>
    /// Measured from the column's top left with y growing downwards. The stage therefore spans 250
    /// to 1380, which leaves 30 above the morph panel at 1410.
    /// </summary>
    private static readonly Vector2 StageTopLeft = new(40f, 250f);
    private static readonly Vector2 StageSize = new(1000f, 1130f);

    /// <summary>Builds the page hidden: its UI under <paramref name="canvas"/>, its stage under <paramref name="backdrop"/>, its figure returned.</summary>
    public static SceneObject Build(SceneObject backdrop, SceneObject canvas, GalleryPages pages)
    {
        // The stage panel lies on the backdrop canvas: meshes draw over the backdrop and under the UI.
        // Both canvases lay the page out on the same fitted portrait column, so the stage and the view stay aligned in any window.
        var stageRoot = Node("MeshStage", backdrop).Stretch();
        // Place counts y upwards from the anchor, hence the minus sign on a distance measured
        // downwards.
        var stage = Node("Panel", Column(stageRoot.SceneObject)).Place(new Vector2(0f, 1f), StageSize, new Vector2(StageTopLeft.X, -StageTopLeft.Y), new Vector2(0f, 1f));
        Add(stage.SceneObject, new DropShadow());
        Add(stage.SceneObject, new Image { sprite = Sprites.Panel, color = UiColors.Panel, gradientBottom = Color.FromHex("#1E1B44").WithAlpha(0.95f), raycastTarget = false });

        var pageRoot = Node("MeshPage", canvas).Stretch();
        var page = Column(pageRoot.SceneObject).GetComponent<RectTransform>()!;
        var title = Text(page.SceneObject, "Title", "3D meshes", 96f, FontWeight.Bold, UiColors.TextPrimary);
        title.Rect().Place(new Vector2(0.5f, 1f), new Vector2(1000f, 120f), new Vector2(0f, -60f), new Vector2(0.5f, 1f));
        var subtitle = Text(page.SceneObject, "Subtitle", "Drag the figure to turn it \u2022 the slider morphs it", 28f, FontWeight.Regular, UiColors.TextSecondary);
        subtitle.Rect().Place(new Vector2(0.5f, 1f), new Vector2(1000f, 40f), new Vector2(0f, -185f), new Vector2(0.5f, 1f));
        // Inset by 8 on each side of the stage panel, so the view starts at (48, 258) and measures
        // 984 × 1114. The camera takes this rectangle as its viewRect, so moving the stage moves
        // the 3D picture with it.
        var view = TopLeft("ModelView", page.SceneObject, StageTopLeft + new Vector2(8f, 8f), StageSize - new Vector2(16f, 16f));
        var caption = Text(view.SceneObject, "Caption", "Mesh pass \u00B7 key light, ambient and rim", 28f, FontWeight.SemiBold, UiColors.TextSecondary, Alignment.MiddleLeft);
        caption.Rect().Place(new Vector2(0f, 1f), new Vector2(900f, 40f), new Vector2(28f, -20f), new Vector2(0f, 1f));

        var controls = TopLeft("MorphPanel", page.SceneObject, new Vector2(40f, 1410f), new Vector2(1000f, 200f));
        Add(controls.SceneObject, new DropShadow());
        Add(controls.SceneObject, new Image { sprite = Sprites.Panel, color = UiColors.Panel, raycastTarget = false });
        var morphCaption = Text(controls.SceneObject, "Caption", "Blend shape \u00B7 morphed on the CPU, uploaded when it moves", 28f, FontWeight.SemiBold, UiColors.TextSecondary, Alignment.MiddleLeft);
        morphCaption.Rect().Place(new Vector2(0f, 1f), new Vector2(940f, 40f), new Vector2(28f, -24f), new Vector2(0f, 1f));
        var slider = SliderWidget(controls.SceneObject, "BellySlider", new Vector2(40f, 110f), new Vector2(640f, 56f), Color.FromHex("#5ED0BC"));
        var value = Text(controls.SceneObject, "BellyText", "Belly 40%", 36f, FontWeight.SemiBold, UiColors.TextPrimary, Alignment.MiddleLeft);
        // Digits of equal width keep the text from shifting sideways while the slider moves.
        value.tabularFigures = true;
        value.Rect().Place(new Vector2(0f, 1f), new Vector2(260f, 56f), new Vector2(720f, -110f), new Vector2(0f, 0.5f));

        var back = TextButton(page.SceneObject, "BackButton", "Toolkit", UiColors.PanelRaised, new Vector2(420f, 120f), Key.Backspace, SpriteShape.IconHome);
        back.Rect().Place(new Vector2(0.5f, 1f), new Vector2(420f, 120f), new Vector2(0f, -1700f), new Vector2(0.5f, 1f));
        back.Calls(pages, nameof(GalleryPages.ShowToolkit));

        var figure = Figure(view, slider, value);
        slider.onValueChanged.Add(new BoundOperation(figure.GetComponentInChildren<MeshTurntable>()!, nameof(MeshTurntable.BellyChanged)));
        var figures = figure.GetComponentInChildren<GalleryFigureSwitch>()!;
        figures.slider = slider;
        figures.caption = caption;
        figures.valueText = value;
        // Both operations hang on the same slider. SliderChanged returns at once unless the model
        // is showing; when it is, it writes "Build" and a percentage into the same label the
        // turntable holds.
        slider.onValueChanged.Add(new BoundOperation(figures, nameof(GalleryFigureSwitch.SliderChanged)));
        // The generated figure or the one read from model files; the wave plays on the model.
        TextButton(view.SceneObject, "ModelButton", "Model", UiColors.PanelRaised, new Vector2(220f, 84f), Key.G)
            .Calls(figures, nameof(GalleryFigureSwitch.Toggle))
            .Rect().Place(new Vector2(1f, 1f), new Vector2(220f, 84f), new Vector2(-20f, -20f), new Vector2(1f, 1f));
        // Wave does nothing while the generated figure shows. The offset of -116 puts the button
        // 12 below the Model button: 20 + 84 + 12.
        TextButton(view.SceneObject, "WaveButton", "Wave", UiColors.PanelRaised, new Vector2(220f, 84f), Key.W)
            .Calls(figures, nameof(GalleryFigureSwitch.Wave))
            .Rect().Place(new Vector2(1f, 1f), new Vector2(220f, 84f), new Vector2(-20f, -116f), new Vector2(1f, 1f));
        // Set after both operations are bound, so that a change raised here finds them; 0.4 agrees
        // with the label's initial "Belly 40%".
        slider.value = 0.4f;

        pages.meshes.Add(stageRoot.SceneObject);
        pages.meshes.Add(pageRoot.SceneObject);
        pages.meshes.Add(figure);
        // Hides everything the list holds, not only the three roots just added.
        foreach (var obj in pages.meshes)
        {
            obj.SetActive(false);
        }
        // The 3D root has no parent yet, unlike the two UI roots, so placing it in the scene is
        // left to the caller.
        return figure;
    }

    /// <summary>The 3D objects: camera, key light, the figure on its plinth and a ring round it.</summary>
    private static SceneObject Figure(RectTransform view, Slider slider, Label value)
    {
        var root = new SceneObject("MeshStage3D");
        // The camera stands on +Z, which makes +Z the figure's front: the eyes and the belly's
        // swell both rely on that.
        var cameraObject = new SceneObject("Camera") { LocalPosition = new Vector3(0f, 0.9f, 7.4f) };
        Add(cameraObject, new PerspectiveCamera { fieldOfView = 30f, target = new Vector3(0f, -0.15f, 0f), viewRect = view });
        cameraObject.SetParent(root);
        var light = new SceneObject("KeyLight") { LocalPosition = new Vector3(-2.5f, 3.2f, 3f) };
        // Aims from the position set above towards the origin, so the position has to come first.
        light.LookAt(Vector3.Zero, Vector3.UnitY);
        Add(light, new KeyLight { color = new Color(1f, 0.95f, 0.86f), intensity = 0.9f, rimColor = Color.FromHex("#8FB4FF"), rimPower = 2.6f });
        light.SetParent(root);

        var plinthMaterial = new Material("Plinth") { color = Color.FromHex("#3A3470"), rim = 0.35f };
        var plinth = new SceneObject("Plinth") { LocalPosition = new Vector3(0f, -1.2f, 0f) };
        Add(plinth, new MeshFilter { sharedMesh = MeshShapes.Lathe("Plinth", [new(0f, -0.12f), new(1.35f, -0.12f), new(1.35f, -0.12f), new(1.45f, 0f), new(1.45f, 0f), new(0f, 0f)], 48) });
        Add(plinth, new MeshRenderer { sharedMaterials = [plinthMaterial], pickable = false });
        plinth.SetParent(root);

        var model = new SceneObject("Figure");
        // The turntable gets its slider and label here, and its body and ring further down once
        // those exist. All four are in place before Build sets the slider.
        var turntable = Add(model, new MeshTurntable { belly = slider, bellyText = value });
        var figures = Add(model, new GalleryFigureSwitch());
        model.SetParent(root);

        var skin = new Material("Skin") { color = Color.White, mainTexture = SkinTexture(), rim = 1f };
        var bodyObject = new SceneObject("Body");
        var body = Add(bodyObject, new SkinnedMeshRenderer { sharedMaterials = [skin] });
        body.sharedMesh = BodyMesh();
        turntable.body = body;
        bodyObject.SetParent(model);
        // Whatever is on this list disappears when the model from files is shown. The plinth and
        // ring are left off it and serve both figures.
        figures.generated.Add(bodyObject);

        var eyeWhite = new Material("EyeWhite") { color = Color.FromHex("#F4F1FF"), rim = 0.2f };
        var pupil = new Material("Pupil") { color = Color.FromHex("#1B1833"), rim = 0.1f };
        var eye = MeshShapes.Sphere("Eye", 0.16f, 20, 10);
        var dot = MeshShapes.Sphere("Pupil", 0.075f, 16, 8);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = 0.29f * side;
            // Depth of the body's surface at this height and x, less 0.06 so the eye sits partly
            // sunk in. At height 0.52 the radius is about 0.672, so with x = 0.29 the surface is
            // at 0.606 and the eye's centre at 0.546. The Max keeps the root real if x is ever set
            // wider than the body.
            var z = MathF.Sqrt(MathF.Max(0f, BodyRadius(0.52f) * BodyRadius(0.52f) - x * x)) - 0.06f;
            var eyeObject = new SceneObject(side < 0f ? "LeftEye" : "RightEye") { LocalPosition = new Vector3(x, 0.52f, z) };
            Add(eyeObject, new MeshFilter { sharedMesh = eye });
            Add(eyeObject, new MeshRenderer { sharedMaterials = [eyeWhite] });
            eyeObject.SetParent(model);
            figures.generated.Add(eyeObject);
            // Relative to the eye: 0.11 forward plus the pupil's radius of 0.075 reaches 0.185,
            // just beyond the eye's 0.16, so the pupil shows. As the eye's child it also hides
            // with it and needs no entry in the list.
            var pupilObject = new SceneObject("Pupil") { LocalPosition = new Vector3(0.01f * side, 0.01f, 0.11f) };
            Add(pupilObject, new MeshFilter { sharedMesh = dot });
            Add(pupilObject, new MeshRenderer { sharedMaterials = [pupil] });
            pupilObject.SetParent(eyeObject);
        }

        var gold = new Material("Gold") { color = UiColors.Gold, rim = 0.6f };
        // The tilt sits on this parent and the mesh on the child, so the turntable can spin the
        // child while the tilt stays put.
        var ring = new SceneObject("Ring") { LocalPosition = new Vector3(0f, -0.25f, 0f), LocalEulerAngles = new Vector3(14f, 0f, 8f) };
        var spinner = new SceneObject("Spin");
        Add(spinner, new MeshFilter { sharedMesh = MeshShapes.Torus("Ring", 1.3f, 0.05f, 64, 12) });
        Add(spinner, new MeshRenderer { sharedMaterials = [gold], pickable = false });
        spinner.SetParent(ring);
        ring.SetParent(root);
        turntable.ring = spinner;
        return root;
    }

    /// <summary>
    /// BodyMesh repeats this height as the plain numbers 1.1 and 2.2 in its sink, so they must
    /// change together.
    /// </summary>
    private const float HalfHeight = 1.1f;

    /// <summary>The figure's outline at angle <paramref name="theta"/> from its foot: a bean, round at both ends, a little fuller low down.</summary>
    private static Vector2 Outline(float theta)
    {
        // X is the radius and Y the height: angle 0 gives the foot (0, -1.1), π the crown (0,
        // 1.1). The 0.1 × cos term widens the lower half: the radius is about 0.61 at π/4 but 0.53
        // at 3π/4.
        var (sin, cos) = MathF.SinCos(theta);
        return new Vector2(0.8f * sin * (1f + 0.1f * cos), -HalfHeight * cos);
    }

    /// <summary>
    /// Inverts the outline's height to find the angle, then reads the radius there. The clamp keeps
    /// Acos defined, so heights beyond either end give a radius of practically zero.
    /// </summary>
    private static float BodyRadius(float y) => Outline(MathF.Acos(Math.Clamp(-y / HalfHeight, -1f, 1f))).X;

    private static Mesh BodyMesh()
    {
        const int rows = 40;
        var profile = new Vector2[rows + 1];
        for (var j = 0; j <= rows; j++)
        {
            // Runs from foot to crown with both ends included, hence rows + 1 points.
            profile[j] = Outline(MathF.PI * j / rows);
        }
        var mesh = MeshShapes.Lathe("Body", profile, 48);
        // "Belly": the lower front swells out and the figure sinks a little onto it.
        var target = new Vector3[mesh.VertexCount];
        for (var i = 0; i < target.Length; i++)
        {
            var p = mesh.Positions[i];
            var around = new Vector2(p.X, p.Z);
            var radius = around.Length();
            // A bell curve centred on height -0.3: 1 there, about 0.37 half a unit away and only
            // 0.07 at eye height, so the face barely changes.
            var swell = MathF.Exp(-MathF.Pow((p.Y + 0.3f) / 0.5f, 2f));
            // 1 straight ahead, falling to 0 at the sides and staying 0 behind. Vertices on the
            // axis have no direction, and the radius test avoids dividing by zero there.
            var front = radius > 1e-5f ? MathF.Max(0f, p.Z / radius) : 0f;
            var grow = 1f + swell * (0.16f + 0.28f * front * front);
            // Targets are full positions in the mesh's own vertex order, not offsets. At height
            // -0.3 the front grows by 1.44 and the back by 1.16. The sink is 0.08 at the foot and
            // 0 at the crown, so the foot reaches -1.18, still above the plinth's top at -1.2.
            target[i] = new Vector3(p.X * grow, p.Y - 0.08f * (1f - (p.Y + 1.1f) / 2.2f), p.Z * grow);
        }
        mesh.AddBlendShapeFromTarget("Belly", target);
        return mesh;
    }

    /// <summary>Teal skin, darker below, with a pale belly patch in front (u = 0.5 faces the viewer).</summary>
    private static Texture SkinTexture()
    {
        var top = Color.FromHex("#5ED0BC");
        var bottom = Color.FromHex("#2A7F86");
        var patch = Color.FromHex("#B4E6D6");
        return Texture.Paint("Skin", 256, 128, (u, v) =>
        {
            var colour = Color.Lerp(bottom, top, MathF.Pow(v, 0.8f));
            var dx = (u - 0.5f) / 0.13f;
            var dy = (v - 0.36f) / 0.2f;
            // Distance is scaled so that 1 is the patch's edge. The patch is full up to 0.92 and
            // fades out by 1: a distance of 0.96 gives 0.5.
            var inside = 1f - Math.Clamp((MathF.Sqrt(dx * dx + dy * dy) - 0.92f) / 0.08f, 0f, 1f);
            colour = Color.Lerp(colour, patch, inside * 0.85f);
            // A few soft freckles high on the sides.
            var freckle = MathF.Sin(u * MathF.PI * 18f) * MathF.Sin(v * MathF.PI * 9f);
            // Only the peaks of the two waves' product pass 0.93, which leaves small separate
            // spots. The other tests keep them to the upper part and away from the front.
            if (freckle > 0.93f && v > 0.55f && MathF.Abs(u - 0.5f) > 0.12f)
            {
                colour = Color.Lerp(colour, bottom, 0.35f);
            }
            return colour;
        });
    }
}
