using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.Demolish;

/// <summary>
/// Lists a level scene's buildings for the minimap when the scene is created: each building registers its core
/// (through its <see cref="DEPlayBidding"/>) and gets its icon, in the same order, so core i is icon i.
/// </summary>
public sealed class MiniMapFill : Component
{
    public Transform[] buildingTransform = [];
    public Transform[] buildingPosition = [];
    public string[] buildingsType = [];
    public Sprite? otherObj;

    public override void Awake()
    {
        var miniMap = Engine.FindComponent<MiniMapDrawing>();
        if (miniMap == null) return;
        for (var i = 0; i < buildingTransform.Length; i++)
        {
            buildingTransform[i].SceneObject.GetComponent<DEPlayBidding>()?.FindListener();
            var at = i < buildingPosition.Length ? buildingPosition[i].Position : buildingTransform[i].Position;
            miniMap.DrawObjectToMiniMap(at, i < buildingsType.Length ? buildingsType[i] : string.Empty);
        }
        miniMap.SetOtherObjectToMap(otherObj);
    }
}
