using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.UI;

namespace Gravikor.Game.Selection;

/// <summary>Builds the list of training plans: one entry, copied from a template button, per plan object.</summary>
public sealed class plany_engine : Component
{
    /// <summary>Plans listed before the children of <see cref="obj_treningi"/>; the scene may fill it.</summary>
    public List<GameObject> lista_treningow = [];
    public GameObject? obj_treningi;
    public Button? bt_treningu;
    public GameObject? content_treningow;

    /// <remarks>Frame thread, in the scene's first frame.</remarks>
    protected override void Start()
    {
        if (obj_treningi is not null)
        {
            for (var i = 0; i < obj_treningi.Transform.ChildCount; i++)
            {
                lista_treningow.Add(obj_treningi.Transform.GetChild(i).GameObject);
            }
        }

        if (bt_treningu is null || content_treningow is null)
        {
            return;
        }

        var content = content_treningow.Transform;
        foreach (var plan in lista_treningow)
        {
            var entry = Engine.Instantiate(bt_treningu.GameObject, content.Position, Quaternion.Identity);
            entry.Transform.SetParent(content, worldPositionStays: true);
            entry.Transform.LocalScale = Vector3.One;
            entry.SetActive(true);
            if (entry.GetComponentInChildren<Text>(includeInactive: true) is { } title)
            {
                title.Value = plan.Name;
            }
        }
    }
}
