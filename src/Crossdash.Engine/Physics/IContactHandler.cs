namespace Crossdash.Engine;

/// <summary>
/// Implemented by a component that wants to know when a solid collider of its object starts touching
/// another solid collider. Both objects are told, each with the other side in
/// <see cref="Contact.Other"/>. A touch is reported once when it begins and again only after it has
/// ended. Touches found by <see cref="CapsuleMover.Move"/> are reported as the move returns; the
/// others (rigid bodies, moving parts pressing on a mover) after the physics step.
/// </summary>
public interface IContactHandler
{
    void OnContact(in Contact contact);
}
