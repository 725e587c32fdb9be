/*
 * Tells which IJavaBridge method a JavaCall stands for, one value each.
 */
namespace ChromaLanes.Engine;

public enum JavaCallKind { GetClass, NewObject, GetStaticText, GetStaticObject, CallObject, Call, CallStaticObject }
