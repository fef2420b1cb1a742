namespace Yabbu.Pet;

/// <summary>The kind of place that a pet's model was made for.</summary>
internal enum SceneType
{
    OutDoor,
    KitchenRoom,
    LivingRoom,
    BedRoom,
}
