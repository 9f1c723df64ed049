namespace Notewick.Platform;

/// <summary>The shapes the engine draws itself.</summary>
public enum ShapeKind { Circle, Ring, RoundedRect, Line, LineDown }

/// <summary>
/// A picture the renderer draws as a shape, so it is smooth and crisp at every size: a circle or ring filling the
/// rectangle's shorter side, a rectangle with rounded corners, or a line across the rectangle (lower-left to
/// upper-right, or upper-left to lower-right for <see cref="ShapeKind.LineDown"/>).
/// <see cref="Parameter"/> is the ring's thickness, the corner radius or the line's thickness, each as a fraction
/// of the rectangle's shorter side.
/// </summary>
public sealed class ShapeSprite : Sprite
{
    public ShapeSprite(ShapeKind kind, float parameter, string name) : base(null, null, name)
    {
        Kind = kind;
        Parameter = parameter;
    }

    public ShapeKind Kind { get; }
    public float Parameter { get; }

    /// <summary>Circles and rings keep a square aspect; the others stretch.</summary>
    public override float Aspect => Kind is ShapeKind.Circle or ShapeKind.Ring ? 1f : 0f;

    /// <summary>The default parameter of each kind.</summary>
    public static float DefaultParameter(ShapeKind kind) => kind switch
    {
        ShapeKind.Ring => 0.15f,
        ShapeKind.RoundedRect => 0.25f,
        ShapeKind.Line or ShapeKind.LineDown => 0.1f,
        _ => 0f,
    };

    public override void Draw(IRenderer renderer, Rect destination, Color tint)
    {
        float side = MathF.Min(destination.Width, destination.Height);
        if (side <= 0) return;
        var c = destination.Center;
        switch (Kind)
        {
            case ShapeKind.Circle:
                renderer.FillCircle(c, side / 2, tint);
                break;
            case ShapeKind.Ring:
                float outer = side / 2;
                renderer.DrawRing(c, outer * (1 - Math.Clamp(Parameter * 2, 0f, 1f)), outer, tint);
                break;
            case ShapeKind.RoundedRect:
                renderer.FillRoundedRect(destination, Math.Clamp(Parameter, 0f, 0.5f) * side, tint);
                break;
            case ShapeKind.Line:
                renderer.DrawLine(destination.Min, destination.Max, Parameter * side, tint);
                break;
            case ShapeKind.LineDown:
                renderer.DrawLine(new(destination.XMin, destination.YMax), new(destination.XMax, destination.YMin), Parameter * side, tint);
                break;
        }
    }
}
