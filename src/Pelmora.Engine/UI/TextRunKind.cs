/*
 * Names the kinds of run that parsing produces and layout switches on.
 */
namespace Pelmora.Engine.UI;

public enum TextRunKind { Text, Sprite, LineBreak }
