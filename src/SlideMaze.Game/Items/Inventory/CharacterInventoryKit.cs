namespace SlideMaze.Game.Items;

/// <summary>Gives a character object what it needs to carry items: an inventory, an equipment manager and a hand.</summary>
public static class CharacterInventoryKit
{
    public static readonly Vector3 HandPosition = new(0.34f, -0.22f, -0.16f);

    /// <summary>Adds the inventory, the equipment manager and an "ObjectHolder" (the hand) under <paramref name="handParent"/>.</summary>
    public static void AddTo(GameObject character, Transform handParent)
    {
        if (character.GetComponent<Inventory>() is null) character.AddComponent<Inventory>();
        if (character.GetComponent<EquipmentManager>() is null) character.AddComponent<EquipmentManager>();
        var hand = new GameObject(Inventory.ObjectHolderName);
        hand.transform.SetParent(handParent, false);
        hand.transform.localPosition = HandPosition;
    }
}
