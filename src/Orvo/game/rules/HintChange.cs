namespace Orvo.Game.Rules;

/// <summary>
/// One change of the hint stock: <see cref="Change"/> hints added (positive, with their <see cref="Source"/>) or
/// spent (negative, no source), and the <see cref="Stock"/> after it.
/// </summary>
public readonly record struct HintChange(int Change, HintSource? Source, int Stock)
{
    public bool IsGrant => Change > 0;
}
