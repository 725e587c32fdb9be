/*
 * Tells two languages apart and groups the rest under Other.
 */
namespace ChromaLanes.Engine;

public enum DeviceLanguage { English, Russian, Other }
