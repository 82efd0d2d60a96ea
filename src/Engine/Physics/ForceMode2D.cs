/*
 * Distinguishes a force from an impulse; Force, being zero, is the default value.
 */
namespace Engine;

public enum ForceMode2D { Force, Impulse }
