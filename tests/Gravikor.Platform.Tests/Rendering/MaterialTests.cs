/*
 * Checks how a render Material stores named properties and when a renderer stops sharing one.
 * Colours, floats and vectors are written and read by name, with the main colour reachable under
 * two names. The last test follows one material used by two renderers until one of them asks for
 * its own copy.
 */
using System.Numerics;
using Gravikor.Platform.Core;
using Gravikor.Platform.Mathematics;
using Gravikor.Platform.Rendering;

namespace Gravikor.Platform.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void TheMainColourAndBaseColourAreOneProperty()
    {
        var m = new Material("skin", Color.White);

        // Writes are checked in both directions, through the name and through the Color property,
        // so two separately stored values would fail.
        m.SetColor("_BaseColor", Color.Red);
        Assert.Equal(Color.Red, m.Color);
        Assert.Equal(Color.Red, m.GetColor("_Color"));

        m.Color = Color.Blue;
        Assert.Equal(Color.Blue, m.GetColor("_BaseColor"));
        Assert.True(m.HasProperty("_BaseColor"));
        // A name that was never set is reported as missing, although reading it as a float gives 0
        // instead of failing.
        Assert.False(m.HasProperty("_BlendAlpha"));
    }

    [Fact]
    public void NamedFloatsAndVectorsReadBackAndDefaultToZero()
    {
        var m = new Material("rzezba", Color.White);
        Assert.Equal(0f, m.GetFloat("_BlendAlpha"));
        Assert.Equal(Vector4.Zero, m.GetVector("_offset"));

        m.SetFloat("_BlendAlpha", 0.35f);
        m.SetFloat("_trans", 1.4f);
        m.SetVector("_offset", new Vector4(0.00003f, 0.00003f, 0f, 0f));

        Assert.Equal(0.35f, m.GetFloat("_BlendAlpha"));
        Assert.Equal(1.4f, m.GetFloat("_trans"));
        Assert.Equal(0.00003f, m.GetVector("_offset").X);
    }

    [Fact]
    public void SharedMaterialsStaySharedUntilARendererAsksForItsOwn()
    {
        var engine = new Engine();
        var shared = new Material("ground", Color.White);
        var a = engine.CreateObject("a").AddComponent(new MeshRenderer { SharedMaterial = shared });
        var b = engine.CreateObject("b").AddComponent(new MeshRenderer { SharedMaterial = shared });

        // This is set before a.Material is read, so the copy made there must carry it over; the
        // check on own further down relies on that order.
        shared.SetVector("_offset", new Vector4(0.5f, 0.5f, 0f, 0f));
        Assert.Equal(0.5f, b.SharedMaterial!.GetVector("_offset").X);

        // The first read of Material makes a copy and puts it in a's SharedMaterial as well. Later
        // reads return the same copy, so changes to it reach neither the shared material nor b.
        var own = a.Material!;
        own.Color = Color.Green;
        own.SetFloat("_trans", 1f);

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(0f, shared.GetFloat("_trans"));
        Assert.Equal(0.5f, own.GetVector("_offset").X);
        Assert.Same(shared, b.SharedMaterial);
    }
}
