using System.Text.Json.Nodes;

namespace Showroom.ContentTools.Demo.Documents;

/// <summary>
/// The global translations document: one record per text ID (its position), each with the text in
/// Portuguese, English and Spanish. The IDs the app's screens name are constants here.
/// </summary>
internal static class DemoTexts
{
    public const int LoadingCar = 2;
    public const int DownloadLabel = 4;
    public const int Ok = 5;
    public const int NotNow = 6;
    public const int ErrorTitle = 7;
    public const int CatalogueError = 8;
    public const int StartExperience = 9;
    public const int Soon = 10;
    public const int CircleMenuTitle = 11;
    public const int SearchingFloor = 12;
    public const int TapToPlace = 13;
    public const int RateNow = 17;
    public const int RatingTitle = 18;
    public const int RatingMessageIos = 19;
    public const int RatingMessageAndroid = 20;
    public const int UpdateTitle = 27;
    public const int UpdateButton = 28;

    public static IReadOnlyList<LocalizedText> Texts { get; } =
    [
        new("Showroom ZL Motors", "ZL Motors Showroom", "Showroom ZL Motors"),
        new("Escolha o seu carro", "Choose your car", "Elige tu coche"),
        new("Preparando o seu carro. Isso leva só alguns segundos...", "Getting your car ready. This only takes a few seconds...", "Preparando tu coche. Solo tardará unos segundos..."),
        new("Verificando atualizações...", "Checking for updates...", "Buscando actualizaciones..."),
        new("Baixando", "Downloading", "Descargando"),
        new("OK", "OK", "Aceptar"),
        new("Agora não", "Not now", "Ahora no"),
        new("Algo deu errado", "Something went wrong", "Algo salió mal"),
        new("Não foi possível carregar o catálogo. Verifique sua conexão com a internet e tente novamente.",
            "We couldn't load the catalogue. Check your internet connection and try again.",
            "No pudimos cargar el catálogo. Revisa tu conexión a internet e inténtalo de nuevo."),
        new("Iniciar experiência", "Start experience", "Iniciar experiencia"),
        new("Em breve", "Coming soon", "Próximamente"),
        new("Configure o seu [carName]", "Build your [carName]", "Configura tu [carName]"),
        new("Aponte a câmera para o chão e mova o aparelho devagar", "Point the camera at the floor and move your device slowly", "Apunta la cámara al suelo y mueve el dispositivo despacio"),
        new("Toque na tela para posicionar o [carName]", "Tap the screen to place the [carName]", "Toca la pantalla para colocar el [carName]"),
        new("Ver em realidade aumentada", "View in augmented reality", "Ver en realidad aumentada"),
        new("Ver no estúdio virtual", "View in the virtual studio", "Ver en el estudio virtual"),
        new("Idioma", "Language", "Idioma"),
        new("Avaliar agora", "Rate now", "Calificar ahora"),
        new("Está gostando do app?", "Enjoying the app?", "¿Te gusta la app?"),
        new("Sua opinião nos ajuda a melhorar. Que tal avaliar o app na App Store?",
            "Your feedback helps us improve. Would you rate the app on the App Store?",
            "Tu opinión nos ayuda a mejorar. ¿Calificarías la app en la App Store?"),
        new("Sua opinião nos ajuda a melhorar. Que tal avaliar o app no Google Play?",
            "Your feedback helps us improve. Would you rate the app on Google Play?",
            "Tu opinión nos ayuda a mejorar. ¿Calificarías la app en Google Play?"),
        new("Voltar", "Back", "Volver"),
        new("Sem conexão com a internet", "No internet connection", "Sin conexión a internet"),
        new("Permita o acesso à câmera para ver o carro no seu espaço.", "Allow camera access to see the car in your own space.", "Permite el acceso a la cámara para ver el coche en tu espacio."),
        new("Como funciona", "How it works", "Cómo funciona"),
        new("Dirigir", "Drive", "Conducir"),
        new("Toque em um ponto do carro para saber mais", "Tap a spot on the car to learn more", "Toca un punto del coche para saber más"),
        new("Nova versão disponível", "New version available", "Nueva versión disponible"),
        new("Atualizar", "Update", "Actualizar"),
    ];

    public static JsonArray Document() =>
        [.. Texts.Select(t => new JsonObject { ["pt"] = t.Pt, ["en"] = t.En, ["es"] = t.Es })];
}
