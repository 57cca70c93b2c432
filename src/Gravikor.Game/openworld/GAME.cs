using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Physics;
using Gravikor.Platform.Rendering;
using Gravikor.Platform.UI;

namespace Gravikor.Game.OpenWorld;

/// <summary>The mouse vehicle picker: a click on a vehicle near the camera opens its popup.</summary>
public sealed class GAME : Component
{
    public const float PickDistance = 20f;

    /// <summary>Colliders on this layer (a vehicle's "found" marker) are invisible to the pointer's ray.</summary>
    public const int IgnoreRaycastLayer = 2;

    public GameObject? OBIEKT_ZAZNACZONY;
    public GameObject? popup_pojazdów;

    /// <summary>Starts or stops the picked vehicle's engine, then closes the popup.</summary>
    public void POJAZD_ENGINE_SWITCH()
    {
        OBIEKT_ZAZNACZONY?.GetComponent<POJAZD>()?.odpalanie();
        popup_pojazdów?.SetActive(false);
    }

    /// <summary>Hands the orbit camera and the controls to the picked vehicle.</summary>
    public void SWITCH_POJAZD()
    {
        if (Camera.GetMain(Engine)?.GetComponent<KAMERA_MYSZKA>() is { } orbit)
        {
            if (orbit.obiekt?.GetComponent<POJAZD>() is { } previous)
            {
                previous.Enabled = false;
            }

            orbit.obiekt = OBIEKT_ZAZNACZONY;
        }

        if (OBIEKT_ZAZNACZONY?.GetComponent<POJAZD>() is { } picked)
        {
            picked.Enabled = true;
        }

        popup_pojazdów?.SetActive(false);
    }

    /// <remarks>Every frame, frame thread.</remarks>
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || Camera.GetMain(Engine) is not { } cam || popup_pojazdów is null)
        {
            return;
        }

        var pointer = Input.MousePosition;
        if (!Engine.Physics.Raycast(cam.ScreenPointToRay(pointer), out var hit, float.PositiveInfinity, ~(1 << IgnoreRaycastLayer)))
        {
            return;
        }

        var go = hit.GameObject;
        if (!go.CompareTag(POJAZD.Tag) || popup_pojazdów.ActiveSelf || Vector3.Distance(go.Transform.Position, cam.Transform.Position) >= PickDistance)
        {
            return;
        }

        if (popup_pojazdów.GetComponent<OBIEKTY_CANVAS>() is { obiekty.Count: > 0 } parts && parts.obiekty[0].GetComponent<RectTransform>() is { } rt)
        {
            rt.MovePivotTo(pointer);
        }

        popup_pojazdów.SetActive(true);
        OBIEKT_ZAZNACZONY = go.Transform.Parent?.GameObject;
    }
}
