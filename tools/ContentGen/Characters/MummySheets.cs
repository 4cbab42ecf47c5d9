/*
 * Paints the mummy boss and the pictures that go with it and adds them to the output set. Produce
 * walks the strip names; for each cell, PoseOf turns a name and a frame number into a Pose, and
 * DrawMummy paints that pose into the cell's bounds. The icon goes through the same DrawMummy with
 * bounds larger than its canvas, so a change to the figure shows there too. Nothing is kept
 * between frames.
 */
using DeadEras.ContentGen.Drawing;
using DeadEras.ContentGen.Output;
using SkiaSharp;

namespace DeadEras.ContentGen.Characters;

/// <summary>
/// The Egyptian world's boss, a giant mummy in a striped head-dress, drawn big and dark-edged so that it reads over
/// the sand: eight strips of four frames (idle, spinner throw front and side, fire attack, beam front and side, the
/// slam, the burning death), the glow drawn over it while it charges its beam, the health-bar icon, and the
/// sarcophagus closed and open. Side strips face right; the game mirrors them.
/// </summary>
public sealed class MummySheets : IContentProducer
{
    /// <summary>
    /// PoseOf is written for four frames: its wave advances a quarter turn per frame and the slam
    /// splits after frame 1. Fewer than two would make t divide by zero.
    /// </summary>
    public const int Frames = 4;
    public const int CellWidth = 176;
    public const int CellHeight = 220;

    /// <summary>The strips in the order the boss template names them.</summary>
    public static readonly string[] Strips = ["idle", "throw_front", "throw_side", "fire", "beam_front", "beam_side", "slam", "dead"];

    static WorldPalette Egypt => WorldPalettes.All.First(p => p.World == "EGYPT");

    public void Produce(OutputSet output)
    {
        var layout = SheetLayout.Strip(Frames, CellWidth, CellHeight);
        foreach (var strip in Strips)
        {
            var name = strip;
            // The name is both the ending of the file name and PoseOf's key. A strip without a
            // case in PoseOf still gets its file, filled with identical standing frames.
            output.AddImage($"bosses/mummy_{name}.png", SheetPainter.Paint(layout, (canvas, cell) =>
                DrawMummy(canvas, cell.Bounds, PoseOf(name, cell.Frame))), layout);
        }
        // Painted at the strips' cell size, so it can lie over a frame without an offset. Its
        // centre falls at (88, 99), on the chest of the standing mummy, whose shoulders are at y
        // 86 and hips at 148.
        output.AddImage("bosses/mummy_glow.png", SheetPainter.Picture(CellWidth, CellHeight, canvas =>
            Soft.Glow(canvas, new SKPoint(CellWidth / 2f, CellHeight * 0.45f), CellWidth * 0.48f, Tone.Hex(0x7AF0FF, 230), Tone.Hex(0x2E8FA8, 0), 0.25f)));
        // These bounds are 112 by 140, a cell's shape at about 0.64 of its size, and the 64-pixel
        // canvas crops them to head and chest, the head's centre near (32, 32). Pose is the nested
        // record, which hides the namespace's struct of that name, so the default arms hang at 12
        // degrees.
        output.AddImage("bosses/mummy_icon.png", SheetPainter.Picture(64, 64, canvas =>
            DrawMummy(canvas, new SKRect(-24, -4, 88, 136), new Pose())));
        output.AddImage("bosses/sarcophagus.png", SheetPainter.Picture(96, 160, canvas => DrawSarcophagus(canvas, false)));
        output.AddImage("bosses/sarcophagus_open.png", SheetPainter.Picture(96, 160, canvas => DrawSarcophagus(canvas, true)));
        output.AddImage("bosses/mummy_bar.png", SheetPainter.Picture(128, 16, canvas =>
        {
            using var back = new SKPaint { IsAntialias = true, Color = new SKColor(20, 14, 8, 200) };
            canvas.DrawRoundRect(new SKRect(1, 1, 127, 15), 4, 4, back);
            using var fill = new SKPaint { IsAntialias = true, Color = Tone.Hex(0xD04030) };
            canvas.DrawRoundRect(new SKRect(3, 3, 125, 13), 3, 3, fill);
        }));
    }

    /// <summary>How one frame stands: arm angles (degrees from hanging down, + outwards), lean, crouch, the fire in the hands, side view, fall.</summary>
    sealed record Pose(float LeftArm = 12, float RightArm = 12, float Lean = 0, float Crouch = 0, float Fire = 0, float Beam = 0,
        bool Side = false, float Fall = 0, float Burn = 0, float Sway = 0);

    static Pose PoseOf(string strip, int frame)
    {
        // t runs 0, 1/3, 2/3, 1 for movements that end; wave runs 0, 1, 0, -1 for those that loop
        // and is back at 0 one frame later. In throw_front the right arm thus passes through 170,
        // 130, 90 and 50 degrees.
        var t = frame / (float)(Frames - 1);
        var wave = MathF.Sin(frame * MathF.PI / 2);
        // The slam rises 6 units in frame 1, then holds its blow: frames 2 and 3 are the same
        // pose. The 200 degrees that open throw_side go past the vertical, so the hand starts
        // behind the shoulder.
        return strip switch
        {
            "idle" => new Pose(10 + 4 * wave, 10 - 4 * wave, Sway: 3 * wave),
            "throw_front" => new Pose(20, 170 - 120 * t, Lean: 4 * t),
            "throw_side" => new Pose(20, 200 - 150 * t, Lean: 10 * t, Side: true),
            "fire" => new Pose(70 + 10 * wave, 70 - 10 * wave, Fire: 0.7f + 0.3f * wave, Crouch: 4),
            "beam_front" => new Pose(60, 60, Beam: 0.5f + 0.5f * t),
            "beam_side" => new Pose(80, 80, Beam: 0.5f + 0.5f * t, Side: true),
            "slam" => frame < 2 ? new Pose(165 + 10 * frame, 165 + 10 * frame, Crouch: -6 * frame) : new Pose(30, 30, Crouch: 18, Lean: 0),
            "dead" => new Pose(40 + 20 * t, 40 + 20 * t, Fall: t, Burn: 0.5f + 0.5f * t, Crouch: 30 * t),
            _ => new Pose(),
        };
    }

    static void DrawMummy(SKCanvas canvas, SKRect bounds, Pose pose)
    {
        var p = Egypt;
        var bandage = p.Cloth;              // sun-bleached linen
        var bandageShade = p.Cloth.Dark(0.28f);
        // The palette's sky colour serves as the gold and its accent as the teal, here and on the
        // sarcophagus lid, so changing either entry recolours both.
        var gold = p.Sky;
        var teal = p.Accent;
        var outline = new SKColor(40, 26, 12, 255);

        var cx = bounds.MidX + pose.Sway;
        // Distances below are in units of a 176-wide cell, so u is 1 on the strips. Width alone
        // sets the scale; the figure stands 10 units above the bottom of the bounds.
        var u = bounds.Width / 176f;        // scale of the drawing to the cell
        var ground = bounds.Bottom - 10 * u;
        var crouch = pose.Crouch * u;

        // Paired with the Restore at the end, which keeps the tilt off whatever this canvas draws
        // next. The negative angle turns anticlockwise, so the head goes left, 4 degrees further
        // with each frame of the death.
        canvas.Save();
        // The dying mummy sinks and tips back.
        canvas.RotateDegrees(-pose.Fall * 12, cx, ground);
        canvas.Translate(0, pose.Fall * 20 * u);

        Soft.Oval(canvas, new SKRect(cx - 60 * u, ground - 12 * u, cx + 60 * u, ground + 6 * u), new SKColor(0, 0, 0, 110), 5 * u);

        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4 * u, Color = outline, StrokeJoin = SKStrokeJoin.Round };
        using var wrap = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.2f * u, Color = bandageShade };

        // Positive crouch goes down, and the shoulders take it 1.3 times, so the torso shortens as
        // the hips drop. Standing at full size gives hip 148, shoulder 86 and head 56; the slam's
        // crouch of 18 gives about 166, 109 and 79.
        var hip = ground - 62 * u + crouch;
        var shoulder = hip - 62 * u + crouch * 0.3f;
        var headY = shoulder - 30 * u;
        var lean = pose.Lean * u;

        // Legs: two thick bandaged columns.
        foreach (var side in new[] { -1f, 1f })
        {
            var legX = cx + side * 17 * u;
            // The foot end stays on the ground, so a crouch shortens the leg instead of moving it.
            var leg = SKRect.Create(legX - 14 * u, hip - 6 * u, 28 * u, ground - hip + 6 * u);
            fill.Color = bandage;
            canvas.DrawRoundRect(leg, 9 * u, 9 * u, fill);
            for (var y = leg.Top + 10 * u; y < leg.Bottom - 4 * u; y += 11 * u)
                canvas.DrawLine(leg.Left + 2 * u, y, leg.Right - 2 * u, y + 4 * u * side, wrap);
            canvas.DrawRoundRect(leg, 9 * u, 9 * u, line);
        }

        // Arms behind the body in side view, in front otherwise.
        void Arm(float side, float angle)
        {
            var sx = cx + lean + side * 34 * u;
            var a = (angle) * MathF.PI / 180f;
            var length = 62 * u;
            // Angle 0 hangs straight down, 90 points outwards and 180 straight up, mirrored by
            // side. At the slam's 175 degrees the hands reach about y 22 of 220, so a longer arm
            // has little room above.
            var hx = sx + side * MathF.Sin(a) * length;
            var hy = shoulder + 6 * u + MathF.Cos(a) * length;
            using var arm = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22 * u, StrokeCap = SKStrokeCap.Round, Color = outline };
            canvas.DrawLine(sx, shoulder + 6 * u, hx, hy, arm);
            arm.StrokeWidth = 15 * u;
            arm.Color = bandage;
            canvas.DrawLine(sx, shoulder + 6 * u, hx, hy, arm);
            // Loose bandage ends trail from the wrist.
            using var trail = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4 * u, Color = bandageShade, StrokeCap = SKStrokeCap.Round };
            canvas.DrawLine(hx, hy, hx + side * 10 * u, hy + 14 * u, trail);
            if (pose.Fire > 0)
                Soft.Glow(canvas, new SKPoint(hx, hy), 26 * u * pose.Fire, Tone.Hex(0xFFE070, 240), Tone.Hex(0xFF5010, 0), 0.2f);
            if (pose.Beam > 0)
                Soft.Glow(canvas, new SKPoint(hx, hy), 20 * u * pose.Beam, Tone.Hex(0xC0FFFF, 240), Tone.Hex(0x2E8FA8, 0), 0.25f);
        }

        // In side view the left arm is the far one and goes under the torso; the right arm is
        // painted after the head in both views.
        if (pose.Side) Arm(-1, pose.LeftArm);

        // Torso: a tapering bandaged block with a gold collar.
        var torso = new SKPath();
        torso.MoveTo(cx + lean - 40 * u, shoulder);
        torso.LineTo(cx + lean + 40 * u, shoulder);
        torso.LineTo(cx + 32 * u, hip + 4 * u);
        torso.LineTo(cx - 32 * u, hip + 4 * u);
        torso.Close();
        fill.Color = bandage;
        canvas.DrawPath(torso, fill);
        // The wraps run 50 units to either side, past the torso's edges, and the clip trims them
        // to its shape. It is lifted before the outline is drawn, which would otherwise lose the
        // outer half of its stroke.
        canvas.Save();
        canvas.ClipPath(torso);
        for (var y = shoulder + 8 * u; y < hip + 4 * u; y += 10 * u)
            canvas.DrawLine(cx - 50 * u, y + 5 * u, cx + 50 * u, y - 3 * u, wrap);
        canvas.Restore();
        canvas.DrawPath(torso, line);
        fill.Color = gold;
        var collar = SKRect.Create(cx + lean - 36 * u, shoulder - 2 * u, 72 * u, 16 * u);
        canvas.DrawOval(collar, fill);
        fill.Color = teal;
        canvas.DrawOval(SKRect.Create(collar.Left + 10 * u, collar.Top + 4 * u, collar.Width - 20 * u, 7 * u), fill);
        canvas.DrawOval(collar, line);

        // Head with a striped gold-and-teal head-dress and glowing eyes.
        var hx0 = cx + lean * 1.3f + (pose.Side ? 6 * u : 0);
        var headdress = new SKPath();
        headdress.MoveTo(hx0 - 30 * u, headY + 34 * u);
        headdress.LineTo(hx0 - 24 * u, headY - 20 * u);
        headdress.QuadTo(hx0, headY - 34 * u, hx0 + 24 * u, headY - 20 * u);
        headdress.LineTo(hx0 + 30 * u, headY + 34 * u);
        headdress.Close();
        fill.Color = gold;
        canvas.DrawPath(headdress, fill);
        canvas.Save();
        canvas.ClipPath(headdress);
        using var stripe = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5 * u, Color = teal };
        for (var y = headY - 28 * u; y < headY + 40 * u; y += 11 * u) canvas.DrawLine(hx0 - 40 * u, y, hx0 + 40 * u, y, stripe);
        canvas.Restore();
        canvas.DrawPath(headdress, line);
        var face = SKRect.Create(hx0 - 17 * u, headY - 14 * u, 34 * u, 38 * u);
        fill.Color = bandage.Dark(0.05f);
        canvas.DrawOval(face, fill);
        canvas.DrawLine(face.Left + 3 * u, face.MidY - 2 * u, face.Right - 3 * u, face.MidY + 3 * u, wrap);
        canvas.DrawOval(face, line);
        var eyeY = face.Top + 14 * u;
        var eyes = pose.Side ? new[] { hx0 + 8 * u } : new[] { hx0 - 7 * u, hx0 + 7 * u };
        foreach (var ex in eyes)
        {
            Soft.Glow(canvas, new SKPoint(ex, eyeY), 9 * u, Tone.Hex(0x90FFF0, 255), Tone.Hex(0x2E8FA8, 0), 0.35f);
            fill.Color = SKColors.White;
            canvas.DrawCircle(ex, eyeY, 2.2f * u, fill);
        }

        if (!pose.Side) Arm(-1, pose.LeftArm);
        Arm(1, pose.RightArm);

        // The death burn: flames climbing the body.
        if (pose.Burn > 0)
        {
            // The second and fourth glows sit 30 units above the hips and the others level with
            // them, a zigzag across the body. Their size grows with Burn, from 15 units in the
            // first death frame to 30 in the last.
            for (var i = 0; i < 5; i++)
            {
                var fx = cx + (i - 2) * 20 * u;
                var fy = hip - i % 2 * 30 * u;
                Soft.Glow(canvas, new SKPoint(fx, fy), 30 * u * pose.Burn, Tone.Hex(0xFFD060, 220), Tone.Hex(0xFF3010, 0), 0.15f);
            }
        }
        canvas.Restore();
    }

    /// <summary>
    /// Coordinates are plain pixels of the 96 by 160 picture, not scaled as the mummy is. Both
    /// states share the same box, so swapping one image for the other leaves the coffin in place.
    /// </summary>
    static void DrawSarcophagus(SKCanvas canvas, bool open)
    {
        var p = Egypt;
        using var fill = new SKPaint { IsAntialias = true };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(40, 26, 12) };
        var box = new SKRect(12, 8, 84, 152);
        fill.Color = p.Wall;
        canvas.DrawRoundRect(box, 26, 26, fill);
        canvas.DrawRoundRect(box, 26, 26, line);
        if (open)
        {
            fill.Color = new SKColor(30, 18, 10);
            canvas.DrawRoundRect(new SKRect(20, 16, 76, 144), 20, 20, fill);
            return;
        }
        fill.Color = p.Sky;
        canvas.DrawRoundRect(new SKRect(18, 14, 78, 146), 22, 22, fill);
        using var stripe = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = p.Accent };
        // Six stripes, at y 56 to 126, start just below the face, which ends at 50.
        for (var y = 56; y < 140; y += 14) canvas.DrawLine(22, y, 74, y, stripe);
        fill.Color = p.Cloth;
        canvas.DrawOval(new SKRect(34, 20, 62, 50), fill);
        canvas.DrawOval(new SKRect(34, 20, 62, 50), line);
        canvas.DrawRoundRect(new SKRect(18, 14, 78, 146), 22, 22, line);
    }
}
