/*
 * Sets the kinds of physics body.
 */
namespace Engine;

/// <summary>
/// Dynamic is 0, hence the default value.
/// </summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }
