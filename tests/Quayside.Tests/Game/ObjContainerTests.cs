/*
 * Checks that ObjContainer copies the chosen ship's model under its hull on the first frame, and
 * that ShipBaseSet moves an object to that ship. Registry fills the arrays by hand after adding
 * the component and before a frame is stepped, an order the tests rely on. Prefs and the game
 * manager instance are static and are reset for each test.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Tests.Game;

public sealed class ObjContainerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ObjContainerTests()
    {
        Prefs.Use(KeyValueStore.InMemory());
        GameManager.instance = null;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A registry with a base and a hull body for every ship, and a model template for each.</summary>
    private static ObjContainer Registry(int chosenShip, bool shipsInactive = false)
    {
        var reg = new GameObject("ObjContainer").AddComponent<ObjContainer>();
        reg.shipInd = chosenShip;
        for (int i = 0; i < ObjContainer.ShipCount; i++)
        {
            var shipBase = new GameObject($"ShipBase{i}");
            // The play scene switches its ship on only after the registry's first frame.
            if (shipsInactive) shipBase.SetActive(false);
            shipBase.Transform.Position = new Vector3(i * 100, 0, 0);
            var hull = new GameObject($"Hull{i}", shipBase.Transform);
            reg.shipBase[i] = shipBase;
            reg.shipRigid[i] = hull.AddComponent<Rigidbody>();
            // The lambda runs later and would otherwise see the loop variable's final value,
            // giving each model the same name.
            int n = i;
            reg.shipMeshes[i] = new Template($"Model{n}", () =>
            {
                var model = new GameObject($"Model{n}");
                model.Transform.LocalPosition = new Vector3(0, 2, 1);
                // The part names differ because ship 5's renderer is expected to be found in a
                // model whose part is called Component#9, ship 10's in one with a Hullmesh.
                var part = new GameObject(n == 5 ? "Component#9" : "Hullmesh", model.Transform);
                MeshRenderer.Add(part, new Mesh(), new Material($"Day{n}", Color.White));
                return model;
            });
        }
        return reg;
    }

    /// <summary>
    /// The inactive cases make sure the copy does not depend on the ship being switched on. The
    /// model keeps its own local offset under the hull.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(10, false)]
    [InlineData(5, true)]
    [InlineData(10, true)]
    public void FirstFrame_CopiesTheChosenModelUnderItsHull(int ship, bool shipsInactive)
    {
        var reg = Registry(ship, shipsInactive);
        _host.Step(1);

        var hull = reg.shipRigid[ship]!.Transform;
        var model = hull.Find($"Model{ship}");
        Assert.NotNull(model);
        Assert.Equal(new Vector3(0, 2, 1), model.LocalPosition);
        // Other ships' templates must stay unused, so exactly one model exists.
        Assert.Equal(1, _host.Engine.Objects.Count(o => o.Name.StartsWith("Model", StringComparison.Ordinal)));

        // Renderer and day material are recorded just for ships 5 and 10, the two whose windows
        // change material at night; for ship 0 they stay null.
        Assert.Equal(ship == 5, reg.britanicRenderer is not null);
        Assert.Equal(ship == 10, reg.passRenderer is not null);
        if (ship is 5 or 10) Assert.Equal($"Day{ship}", reg.baseMat![0]!.Name);
        else Assert.Null(reg.baseMat);
    }

    /// <summary>
    /// X and Z come from the ship and the rotation stays the object's own. Height is 0, taken
    /// neither from the ship's 4 nor from the object's 50. No frame is stepped, so the call must
    /// work before the registry's first frame.
    /// </summary>
    [Fact]
    public void ShipBaseSet_PutsTheObjectAtHeightZeroUnderTheChosenShip()
    {
        var reg = Registry(3);
        reg.shipBase[3]!.Transform.Position = new Vector3(310, 4, -75);
        var sky = new GameObject("DayCycle");
        sky.Transform.Position = new Vector3(0, 50, 0);
        sky.Transform.EulerAngles = new Vector3(0, 30, 0);

        ObjContainer.ShipBaseSet(sky.Transform);

        Assert.Equal(new Vector3(310, 0, -75), sky.Transform.Position);
        Assert.Equal(30f, sky.Transform.EulerAngles.Y, 3);
    }
}
