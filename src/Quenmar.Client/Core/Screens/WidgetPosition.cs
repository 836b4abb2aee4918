using System.Numerics;

namespace Quenmar.Client.Core.Screens;

/// <summary>A widget's local position, in UI units, on one screen class.</summary>
public sealed record WidgetPosition(TargetDevice TargetDevice, Vector2 Position);
