using System.Numerics;

namespace Quenmar.Client.Table;

/// <summary>Where one hole card of a seat lands on the table.</summary>
public sealed record PlayerCardPosition(int Seat, int Hand, Vector2 Position);
