/*
 * Selects a hint's motion: one tap, or a repeated slide.
 */
namespace QuarnBase.Core.Hand_Tutorial.Scripts;

public enum HandTutorialType { Tap = 0, Drag = 1 }
