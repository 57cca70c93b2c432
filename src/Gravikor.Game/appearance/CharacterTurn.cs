#pragma warning disable CS8981 // The component keeps the name the game's scenes and documents use.
using System.Numerics;
using Gravikor.Game.Behaviours;
using Gravikor.Platform.Core;

namespace Gravikor.Game.Appearance;

/// <summary>
/// Turns the stand the athlete is shown on: held arrow keys or the pad's d-pad or left stick (see <see cref="TurnInput"/>),
/// or a drag across the free middle of the screen.
/// </summary>
public sealed class CharacterTurn : Component
{
    /// <summary>Degrees per second while an arrow key is held (or the stick is pushed all the way).</summary>
    public float predkosc = 120f;

    /// <summary>Degrees per reference-canvas pixel of drag.</summary>
    public float czulosc = 0.5f;

    /// <summary>The drag area, in reference-canvas pixels from the left: the screen between the side panels.</summary>
    public float od_x = 330f;
    public float do_x = 950f;

    private bool _drag;

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        var turn = TurnInput.Read(Engine) * predkosc * Time.DeltaTime;

        if (Input.GetMouseButtonDown(0))
        {
            var x = Input.MousePosition.X;
            _drag = x >= od_x && x <= do_x;
        }
        else if (!Input.GetMouseButton(0))
        {
            _drag = false;
        }

        if (_drag)
        {
            turn += Input.MouseDelta.X * czulosc;
        }

        if (turn != 0f)
        {
            Transform.Rotate(new Vector3(0f, turn, 0f));
        }
    }
}
