/*
 * Reads the pointer once a frame and paints, plants or turns the view. A press on the skin starts
 * a stroke in _stroke, a press beside it sets _isTurning, and at most one of the two is set until
 * Release clears both. Later frames extend the stroke with evenly spaced dabs, each repeated on
 * the other side in mirror mode. The disks show where the brush would land.
 */
using Plumo.Baking;
using Plumo.Grooming;
using Yabbu.Engine.Input;

namespace Plumo.Groomer.Brushing;

/// <summary>Turns the pointer into strokes: a drag that begins on the pet paints, and any other turns the view.</summary>
internal sealed class BrushHand(Workbench bench, Camera camera, OrbitCamera orbit, Widget view) : Component
{
    private const float PixelsPerDab = 8;
    private const int MostDabsPerFrame = 6;

    // A dot where the strand would grow, in world units.
    private const float PlantingDiskSize = 0.03f;

    private readonly SceneDisk _disk = SceneDisk.CreateDisk("Brush");
    private readonly SceneDisk _mirroredDisk = SceneDisk.CreateDisk("MirroredBrush");
    private (Vector3 Start, Vector3 Previous, Vector2 Pixel)? _stroke;
    private bool _isTurning;

    protected override void OnUpdate()
    {
        var input = App.Input;
        var isOverView = App.Ui.HitTest(input.Position) == view;
        // A stroke keeps its hits when the pointer strays over another widget, while turning casts
        // no ray and so shows no brush.
        var hit = (isOverView || _stroke is not null) && !_isTurning ? HitAt(input.Position) : null;
        if (input.Primary.WentDown && isOverView)
            Press(hit);
        else if (!input.Primary.IsDown)
            Release();
        else if (_stroke is { } stroke)
            Continue(stroke.Pixel, input.Position);
        else if (_isTurning)
            orbit.Turn(input.Movement);

        if (isOverView)
            Navigate(input);
        ShowDisks(hit);
    }

    private static Vector3 Reflect(Vector3 vector, int axis) => vector.WithElement(axis, -vector[axis]);

    /// <summary>
    /// Reflects in the tool's local space, so the mirror plane follows the pet when it is moved or
    /// rotated.
    /// </summary>
    private static Vector3 Mirror(FurCreator tool, Vector3 point) =>
        tool.Owner.ToWorld(Reflect(tool.Owner.ToLocal(point), tool.PainterProperties.MirrorAxisTab));

    /// <summary>
    /// The normal is the difference of two mirrored points, which cancels the owner's position.
    /// With axis 0 and an owner at rest, vertex (0.2, 1, 0) and normal (1, 0, 0) give (-1.2, 1, 0)
    /// - (-0.2, 1, 0) = (-1, 0, 0).
    /// </summary>
    private static MeshProperties Mirror(FurCreator tool, MeshProperties hit) => hit with
    {
        SourceVertex = Mirror(tool, hit.SourceVertex),
        SourceNormal = Mirror(tool, hit.SourceVertex + hit.SourceNormal) - Mirror(tool, hit.SourceVertex),
    };

    // Strokes on strands that are about to be replaced would be lost.
    private MeshProperties? HitAt(Vector2 pixel) =>
        bench.Tool is { IsGenerating: false } tool ? tool.FurRenderer.MeshBaker?.RayCast(camera.ScreenToRay(pixel)) : null;

    private void Navigate(InputState input)
    {
        orbit.Zoom(input.Scroll);
        if (input.Secondary.IsDown && input[Key.Shift].IsDown)
            orbit.Lift(input.Movement.Y);
        else if (input.Secondary.IsDown)
            orbit.Turn(input.Movement);
    }

    private void Press(MeshProperties? hit)
    {
        // Without a tool there is no hit either, so the code below can count on bench.Tool.
        _isTurning = hit is null;
        if (hit is not { } skin)
            return;

        // Planting leaves both states clear, so dragging on does nothing until the next press.
        if (bench.IsPlanting)
        {
            Plant(bench.Tool!, skin);
            return;
        }

        // Recorded once, before the first dab changes the fur, so that a whole drag makes one
        // entry.
        bench.History!.Record();
        _stroke = (skin.SourceVertex, skin.SourceVertex, App.Input.Position);
        Dab(skin, App.Input.Position);
    }

    // A quick hand crosses many pixels in a frame, and must not leave a dotted line.
    private void Continue(Vector2 from, Vector2 to)
    {
        // Moving 20 pixels gives 2 dabs, at 10 and 20. Under 8 gives none and leaves the stored
        // pixel alone, so slow movement adds up over frames. At 100 the cap spreads 6 dabs about
        // 17 pixels apart.
        var dabs = Math.Min((int)(Vector2.Distance(from, to) / PixelsPerDab), MostDabsPerFrame);
        for (var dab = 1; dab <= dabs; dab++)
        {
            var pixel = Vector2.Lerp(from, to, (float)dab / dabs);
            if (HitAt(pixel) is { } skin)
                Dab(skin, pixel);
        }
    }

    private void Dab(MeshProperties hit, Vector2 pixel)
    {
        var (tool, (start, previous, _)) = (bench.Tool!, _stroke!.Value);
        var brush = tool.PainterProperties;
        var smooths = brush.Type == BrushKind.Smooth;
        tool.PaintGroom(brush.Type, hit, previous, start, smooths);
        if (brush.IsMirrorMode)
            tool.PaintGroom(brush.Type, Mirror(tool, hit), Mirror(tool, previous), Mirror(tool, start), smooths);
        // Only a dab that hit gets here, so the next spacing is measured from the last hit; the
        // start stays for the whole stroke.
        _stroke = (start, hit.SourceVertex, pixel);
    }

    private static void Plant(FurCreator tool, MeshProperties hit)
    {
        tool.AddPreviewStrandAtPosition(hit);
        if (tool.PainterProperties.IsMirrorMode)
            tool.AddPreviewStrandAtPosition(Mirror(tool, hit));
    }

    private void Release()
    {
        // Called on each frame with the button up, but copies only when a stroke has just ended.
        if (_stroke is not null)
            bench.Tool?.CopyBuffersToNativeDelayed();
        (_stroke, _isTurning) = (null, false);
    }

    private void ShowDisks(MeshProperties? hit)
    {
        var brush = bench.Tool?.PainterProperties ?? new();
        var size = bench.IsPlanting ? PlantingDiskSize : brush.BrushSize;
        // A brush of size 0.2 with falloff 0.25 has a core of 0.15.
        var (core, fill) = bench.IsPlanting ? (0, 0.6f) : (size * (1 - brush.BrushFalloff), brush.BrushOpacity * 0.4f);
        _disk.Setup(hit, size, core, fill);
        _mirroredDisk.Setup(brush.IsMirrorMode && hit is { } skin ? Mirror(bench.Tool!, skin) : null, size, core, fill / 2);
    }
}
